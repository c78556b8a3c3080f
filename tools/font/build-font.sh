#!/bin/sh
# Rebuilds src/Orvane.Content/fonts/OrvaneText-Regular.ttf and OFL.txt from LXGW WenKai
# Regular (Debian package fonts-lxgw-wenkai) and Debian's fonttools.
# Re-run after adding a text to the text tables or the content; the same inputs give the same bytes.
#   tools/font/build-font.sh [source.ttf]
set -eu

repo=$(cd "$(dirname "$0")/../.." && pwd)
here="$repo/tools/font"
fonts="$repo/src/Orvane.Content/fonts"
source_ttf=${1:-/usr/share/fonts/truetype/lxgw-wenkai/LXGWWenKai-Regular.ttf}
debian_copyright=/usr/share/doc/fonts-lxgw-wenkai/copyright
python=/usr/bin/python3   # Debian's python3 is the one that has fontTools

for f in "$source_ttf" "$debian_copyright" /usr/bin/pyftsubset; do
    [ -e "$f" ] || { echo "build-font: missing $f (apt-get install fonts-lxgw-wenkai fonttools)" >&2; exit 1; }
done

work=$(mktemp -d)
trap 'rm -rf "$work"' EXIT

"$python" "$here/collect_chars.py" "$repo" > "$work/chars.txt"

# Only what a bitmap rasteriser reads survives: no hinting, no layout (GSUB/GPOS/...),
# no vertical metrics, no glyph names (post format 3). finish_font.py checks the rest.
"$python" /usr/bin/pyftsubset "$source_ttf" \
    --text-file="$work/chars.txt" \
    --output-file="$work/subset.ttf" \
    --no-hinting \
    --layout-features='' \
    --no-layout-closure \
    --drop-tables+=GSUB,GPOS,GDEF,BASE,JSTF,MATH,vhea,vmtx,VORG,gasp,kern,DSIG,hdmx,LTSH,VDMX,PCLT,meta \
    --name-IDs='*' \
    --notdef-outline \
    --no-glyph-names \
    --no-recalc-timestamp

"$python" "$here/finish_font.py" \
    --subset "$work/subset.ttf" \
    --chars "$work/chars.txt" \
    --debian-copyright "$debian_copyright" \
    --out-font "$fonts/OrvaneText-Regular.ttf" \
    --out-licence "$fonts/OFL.txt"
