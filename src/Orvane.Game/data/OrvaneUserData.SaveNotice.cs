using Orvane.Engine;
using Orvane.Engine.Storage;
using Orvane.Game.Texts;

namespace Orvane.Game.Data;

// A save the store could not write: the store keeps the change and writes it at the next chance,
// the engine logs it; the player is told once, in play on the hint line, in the front menu in its
// alert panel, until the saves work again.
public partial class OrvaneUserData
{
    IPrefsStore? _watchedStore;
    // The player has been told of this run of failures (or will be, as soon as a place to show it exists).
    bool _saveNoticeGiven;
    bool _saveNoticeOwed;

    void WatchSaves()
    {
        var store = GameEngine.Current.PrefsStore;
        if (ReferenceEquals(store, _watchedStore)) return;
        UnwatchSaves();
        _watchedStore = store;
        store.SaveFailed += OnSaveFailed;
        store.SaveRecovered += OnSaveRecovered;
    }

    void UnwatchSaves()
    {
        if (_watchedStore is null) return;
        _watchedStore.SaveFailed -= OnSaveFailed;
        _watchedStore.SaveRecovered -= OnSaveRecovered;
        _watchedStore = null;
    }

    void OnSaveFailed(string reason) => TellSaveFailed();

    void OnSaveRecovered() => _saveNoticeGiven = false;

    /// <summary>Once per run of failures; shown now, or as soon as the hint line or the alert panel can show it.</summary>
    void TellSaveFailed()
    {
        if (_saveNoticeGiven) return;
        _saveNoticeGiven = true;
        _saveNoticeOwed = true;
        ShowSaveNotice();
    }

    void ShowSaveNotice()
    {
        var hub = GameLinks.Hub;
        if (hub is not null)
        {
            if (!hub.CanShowHint) return;
            hub.DoShowFAQ(true, GameText.Get(TextKey.NoticeSaveFailed));
            _saveNoticeOwed = false;
            return;
        }
        if (GameLinks.AlertPanel is { } alert)
        {
            alert.ShowAlert(GameText.Get(TextKey.NoticeSaveFailed));
            _saveNoticeOwed = false;
        }
    }
}
