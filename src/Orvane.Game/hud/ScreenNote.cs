using System.Numerics;
using Orvane.Engine;
using Orvane.Engine.UI;

namespace Orvane.Game;

/// <summary>
/// A short note at the bottom of the window, over every scene and panel, that fades after a few
/// seconds of real time (it stays readable while the game is paused). It never takes a click, and a
/// scene load keeps it. A new note replaces the one on show.
/// </summary>
public sealed class ScreenNote : Component
{
    public const string ObjectName = "ScreenNote";

    /// <summary>Above every game canvas and the advert placeholder.</summary>
    public const int CanvasOrder = 1100;

    /// <summary>Real seconds a note stays, the last of them fading out.</summary>
    public const float ShowSeconds = 6f, FadeSeconds = 1f;

    Text _text = null!;
    Panel _band = null!;
    float _left;

    /// <summary>The text on show; null when no note is.</summary>
    public static string? Showing(GameEngine engine) => engine.GetService<Slot>()?.Note is { } n && n.IsAlive() ? n._text.Text : null;

    sealed class Slot
    {
        public ScreenNote? Note;
    }

    /// <summary>Shows <paramref name="text"/> (one or two lines) for <see cref="ShowSeconds"/>.</summary>
    public static ScreenNote Show(GameEngine engine, string text)
    {
        var slot = engine.GetOrCreateService(static () => new Slot());
        if (!slot.Note.IsAlive()) slot.Note = Build();
        var note = slot.Note!;
        note._text.Text = text;
        note._left = ShowSeconds;
        note.SceneObject.SetActive(true);
        note.Fade(1f);
        return note;
    }

    static ScreenNote Build()
    {
        var canvas = UiBuilder.CreateCanvas(ObjectName, CanvasOrder);
        canvas.SceneObject.KeepAcrossLoads = true;
        var note = canvas.SceneObject.AddComponent<ScreenNote>();
        note._band = UiBuilder.Create<Panel>("ScreenNoteBand", canvas.UiRect);
        note._band.UiRect.AnchorAt(new Vector2(0.5f, 0f), new Vector2(0f, 70f), new Vector2(1160f, 76f));
        note._band.RaycastTarget = false;
        note._text = UiBuilder.Create<Text>("ScreenNoteText", note._band.UiRect);
        note._text.UiRect.Stretch();
        note._text.FontSize = 22f;
        note._text.Alignment = TextAlignment.MiddleCenter;
        return note;
    }

    protected override void Update()
    {
        _left -= Clock.UnscaledDeltaTime;
        if (_left <= 0f)
        {
            SceneObject.SetActive(false);
            return;
        }
        Fade(Math.Clamp(_left / FadeSeconds, 0f, 1f));
    }

    void Fade(float a)
    {
        _band.Color = new Color(0.02f, 0.06f, 0.12f, 0.85f * a);
        _text.Color = new Color(1f, 0.95f, 0.7f, a);
    }
}
