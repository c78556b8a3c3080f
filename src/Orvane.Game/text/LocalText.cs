using Orvane.Engine;
using Orvane.Engine.UI;

namespace Orvane.Game.Texts;

/// <summary>
/// Keeps a text widget showing one text of the tables (a <see cref="Key"/>, or the name of the content
/// stored as <see cref="StoredName"/>) in the language in use: set when attached, again whenever the
/// widget shows, and at once when the language changes while it shows.
/// </summary>
public sealed class LocalText : Component
{
    public TextGraphic? Target;
    public TextKey Key;

    /// <summary>When set, the widget shows this content's name (a fish, species, task or map) instead of <see cref="Key"/>'s text.</summary>
    public string? StoredName;

    GameText? _source;
    Action? _apply;

    /// <summary>Puts a <see cref="LocalText"/> of <paramref name="key"/> on <paramref name="text"/>'s object and shows the text now.</summary>
    public static LocalText Attach(TextGraphic text, TextKey key) => Attach(text, key, null);

    /// <summary>Shows the name of the content stored as <paramref name="stored"/>, in the language in use.</summary>
    public static LocalText AttachName(TextGraphic text, string stored) => Attach(text, default, stored);

    static LocalText Attach(TextGraphic text, TextKey key, string? stored)
    {
        var local = text.SceneObject.GetComponent<LocalText>() ?? text.SceneObject.AddComponent<LocalText>();
        local.Target = text;
        local.Key = key;
        local.StoredName = stored;
        local.Apply(GameText.Current);
        return local;
    }

    protected override void OnEnable()
    {
        _source = GameText.Current;
        _apply ??= () => Apply(_source);
        _source.Changed += _apply;
        Apply(_source);
    }

    protected override void OnDisable()
    {
        if (_source is not null && _apply is not null) _source.Changed -= _apply;
        _source = null;
    }

    void Apply(GameText? source)
    {
        if (source is null || !Target.IsAlive()) return;
        Target.Text = StoredName is null ? source[Key] : source.NameOf(StoredName);
    }
}
