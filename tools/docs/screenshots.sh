#!/bin/sh
# Makes the README's pictures with the game itself, in both languages: docs/zh/ and docs/en/ get
# menu.png (the fish panel of map 1), settings.png, play.png (map 1 in play) and death.png (the
# death panel), and docs/ gets world-map1.png .. world-map5.png (each map in play, after two seconds'
# swim ahead). The English settings picture is taken after switching the language in the settings
# panel with a click, as a player would. Needs Xvfb (xvfb-run) and a built game (./run.sh builds it).
#   tools/docs/screenshots.sh
set -eu

repo=$(cd "$(dirname "$0")/../.." && pwd)
work=$(mktemp -d /tmp/orvane-docs-XXXXXX)
trap 'rm -rf "$work"' EXIT
mkdir -p "$repo/docs/zh" "$repo/docs/en"

run() { # data-folder-name, then the game's arguments
    dir="$work/$1"; shift
    mkdir -p "$dir"
    (cd "$repo" && xvfb-run -a -s "-screen 0 1280x720x24" ./run.sh --size 1280x720 --windowed --data-dir "$dir" --seed 1 --fixed-time "$@") > "$dir.log" 2>&1 \
        || { echo "screenshots: the game failed ($*); see below" >&2; tail -20 "$dir.log" >&2; exit 1; }
}

menu_script() { # language folder, then whether to switch to English in the settings
    cat <<SCRIPT
wait 30
click-widget NewUserCloseButton
wait 4
click-widget JoinButton
wait 4
click-widget Map1
wait 4
click-widget Difficulty1
wait 4
click-widget Mode1
wait 40
screenshot $repo/docs/$1/menu.png
wait 2
click-widget SettingButton
wait 10
screenshot $repo/docs/$1/settings.png
wait 2
SCRIPT
    if [ "$2" = switch ]; then
        printf 'click-widget LanguageChoice\nwait 10\nscreenshot %s/docs/en/settings.png\nwait 2\n' "$repo"
    fi
    echo quit
}

death_script() {
    printf 'wait 30\nwait-widget ReviveVideoButton 60s\nwait 1s\nscreenshot %s/docs/%s/death.png\nwait 2\nquit\n' "$repo" "$1"
}

menu_script zh switch > "$work/menu-zh.txt"
menu_script en none > "$work/menu-en.txt"
run menu-zh --lang zh --script "$work/menu-zh.txt"
# The English menu is taken with --lang en, so the settings picture above stays the one switched by a click.
cp "$repo/docs/en/settings.png" "$work/settings-en.png"
run menu-en --lang en --script "$work/menu-en.txt"
cp "$work/settings-en.png" "$repo/docs/en/settings.png"

for lang in zh en; do
    run "play-$lang" --lang "$lang" --scene 1 --played --frames 150 --no-ads --screenshot "$repo/docs/$lang/play.png"
    death_script "$lang" > "$work/death-$lang.txt"
    run "death-$lang" --lang "$lang" --scene 1 --played --ad-seconds 60 --fish-ahead 金枪鱼 --script "$work/death-$lang.txt"
done
for m in 1 2 3 4 5; do
    printf 'wait 90\nkey down W\nwait 120\nkey up W\nwait 30\nscreenshot %s/docs/world-map%s.png\nquit\n' "$repo" "$m" > "$work/world-$m.txt"
    run "world-$m" --scene "$m" --played --no-ads --script "$work/world-$m.txt"
done
echo "screenshots: docs/zh, docs/en and docs/world-map*.png written"
