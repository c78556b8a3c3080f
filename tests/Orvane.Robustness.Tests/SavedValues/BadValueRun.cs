using Orvane.Engine;
using Orvane.Engine.Storage;
using Orvane.Game.Data;
using Orvane.Game.InGame;
using Orvane.Game.Menu;
using Orvane.Robustness.Tests.Support;

namespace Orvane.Robustness.Tests.SavedValues;

/// <summary>
/// One start of the game on a good store with one key overwritten by a bad value: the front menu, then
/// a map with the first fish (as played before), then back to the menu. What it showed and logged, and
/// what the key holds afterwards, are kept for the test to judge.
/// </summary>
public sealed class BadValueRun
{
    /// <summary>A store as a player's looks after some play: every key the game keeps holds a good value.</summary>
    static readonly Lazy<IReadOnlyList<(string Key, StoredEntry Value)>> s_goodStore = new(MakeGoodStore);

    public readonly record struct StoredEntry(bool Present, bool IsInt, int Int, string Text)
    {
        public static StoredEntry Read(IPrefsStore store, string key)
        {
            if (!store.HasKey(key)) return default;
            bool isInt = store.GetInt(key, 0) == store.GetInt(key, 1);
            return isInt ? new(true, true, store.GetInt(key), "") : new(true, false, 0, store.GetString(key));
        }

        public static StoredEntry Of(BadValue v) => v.Int is { } i ? new(true, true, i, "") : new(true, false, 0, v.Text!);

        public void Write(IPrefsStore store, string key)
        {
            if (IsInt) store.SetInt(key, Int);
            else store.SetString(key, Text);
        }

        public override string ToString() => !Present ? "(absent)" : IsInt ? $"int {Int}" : $"text of {Text.Length} chars";
    }

    public required string Key { get; init; }
    public required BadValue Value { get; init; }
    public IReadOnlyList<string> Errors { get; private set; } = [];
    public IReadOnlyList<string> EscapedExceptions { get; private set; } = [];
    /// <summary>The front menu's alert text while its panel showed after the start; null when it did not show.</summary>
    public string? AlertAtStart { get; private set; }
    public bool PlayerFishMade { get; private set; }
    public bool BackInMenu { get; private set; }
    public StoredEntry After { get; private set; }

    public static BadValueRun Start(string key, BadValue value, int map)
    {
        var run = new BadValueRun { Key = key, Value = value };
        var good = s_goodStore.Value;
        using var game = new RealGame();
        foreach (var (k, v) in good) v.Write(game.Store, k);
        StoredEntry.Of(value).Write(game.Store, key);

        game.OpenMenu(frames: 5);
        run.AlertAtStart = AlertShown();
        game.OpenMap(map, played: true, frames: 60);
        run.PlayerFishMade = qv_TouchHelper.playerCtr is not null;
        qv_TouchHelper.Instance?.OnGoMain();
        game.Host.Step(10);
        run.BackInMenu = EngineObject.FindObjectOfType<HiMainLib>() is not null;

        run.After = StoredEntry.Read(game.Store, key);
        run.Errors = game.Errors;
        run.EscapedExceptions = game.EscapedExceptions.ToArray();
        return run;
    }

    /// <summary>The alert text on show in the front menu, or null.</summary>
    static string? AlertShown()
    {
        var menu = EngineObject.FindObjectOfType<HiMainLib>();
        if (menu is null || !menu.AlertMsgPanel.IsAlive() || !menu.AlertMsgPanel.ActiveInHierarchy) return null;
        return menu.AlertText?.Text ?? "";
    }

    public bool Kept => After == StoredEntry.Of(Value);

    static IReadOnlyList<(string, StoredEntry)> MakeGoodStore()
    {
        using var game = new RealGame();
        game.OpenMenu();
        game.OpenMap(1, played: true, frames: 10);
        var s = game.Store;
        s.SetInt(OrvaneUserData.KeyIsNewUser, 1);
        s.SetString(OrvaneUserData.KeySuccessTaskA, "101,102");
        s.SetString(OrvaneUserData.KeySuccessTaskB, "201");
        s.SetString(OrvaneUserData.KeySuccessTaskC, "");
        s.SetString(OrvaneUserData.KeySuccessTaskD, "401,402,403");
        s.SetString(OrvaneUserData.KeySuccessTaskE, "");
        s.SetString(OrvaneUserData.KeyDefaultSplashAdId, "splash-2");
        s.SetString(OrvaneUserData.KeyCacheAdConfig, "{\"interval\":60}");
        s.SetInt(OrvaneUserData.KeyInfoLogStatus, 1);
        var entries = StoreAudit.AllKeys.Select(k => (k, StoredEntry.Read(s, k))).ToArray();
        var missing = entries.Where(e => !e.Item2.Present).Select(e => e.k).ToArray();
        if (missing.Length > 0) throw new InvalidOperationException("The good store lacks " + string.Join(", ", missing));
        return entries;
    }
}
