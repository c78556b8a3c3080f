using System.Numerics;
using Orvane.Engine;
using Orvane.Engine.Platform;
using Orvane.Engine.UI;
using Orvane.Game.Texts;

namespace Orvane.Game.Hud;

/// <summary>
/// A short note at the bottom of the window after the player's screenshot (F12) or bug report (F9): what
/// was saved and its folder, for <see cref="Seconds"/> of real time, over menu, play, pause and adverts
/// alike. It lives across scene loads; the screenshot itself never shows it (the file is written before
/// the note).
/// </summary>
public sealed class ScreenshotNote : Component
{
    public const string ObjectName = "ScreenshotNote";

    /// <summary>Real seconds the note stays.</summary>
    public const float Seconds = 3f;

    /// <summary>Above the adverts (1000).</summary>
    public const int CanvasOrder = 1100;

    SceneObject _box = null!;
    Text _file = null!;
    Text _folder = null!;
    float _left;

    /// <summary>Shows the note after each of the player's screenshots in this engine.</summary>
    public static void Install(GameEngine engine)
        => ScreenshotService.Of(engine).PlayerScreenshotSaved += path => Show(engine, path);

    /// <summary>The note on show, or null.</summary>
    public static ScreenshotNote? Current(GameEngine engine)
        => engine.GetService<Slot>()?.Note is { } n && n.IsAlive() && n._box.ActiveSelf ? n : null;

    sealed class Slot
    {
        public ScreenshotNote? Note;
    }

    /// <summary>Names <paramref name="path"/> for the next <see cref="Seconds"/>; a later screenshot replaces the note and its time.</summary>
    public static ScreenshotNote Show(GameEngine engine, string path)
    {
        engine.Bind();
        return ShowLines(engine, GameText.Format(TextKey.NoteScreenshotSaved, Path.GetFileName(path)), Path.GetDirectoryName(path) ?? "");
    }

    /// <summary>Any note of what was saved: a first line and, smaller, where; it replaces the note on show.</summary>
    public static ScreenshotNote ShowLines(GameEngine engine, string line, string detail)
    {
        engine.Bind();
        var slot = engine.GetOrCreateService(() => new Slot());
        if (!slot.Note.IsAlive()) slot.Note = Build();
        var note = slot.Note;
        note._file.Text = line;
        note._folder.Text = detail;
        note._left = Seconds;
        note._box.SetActive(true);
        note.FitBox();
        return note;
    }

    public string FileText => _file.Text;
    public string FolderText => _folder.Text;

    protected override void Update()
    {
        if (_left <= 0f) return;
        _left -= Clock.UnscaledDeltaTime; // paused games and adverts stand still; the note does not
        if (_left <= 0f) _box.SetActive(false);
    }

    /// <summary>As wide as its longer line and a margin, so it hides as little as it can.</summary>
    void FitBox()
    {
        var metrics = UiSystem.Current.FontMetrics;
        float width = MathF.Max(_file.PreferredSize(metrics).Width, _folder.PreferredSize(metrics).Width) + 56f;
        var rect = UiRect.Of(_box);
        rect.SizeDelta = new Vector2(Math.Clamp(width, 240f, MaxWidth), rect.SizeDelta.Y);
    }

    const float MaxWidth = 1200f;

    static ScreenshotNote Build()
    {
        var canvas = UiBuilder.CreateCanvas(ObjectName, CanvasOrder);
        canvas.ScreenMatch = CanvasScreenMatch.Expand;
        canvas.SceneObject.KeepAcrossLoads = true;
        var note = canvas.SceneObject.AddComponent<ScreenshotNote>();

        var box = UiBuilder.Create<Panel>("ScreenshotNoteBox", canvas.UiRect);
        box.UiRect.AnchorAt(new Vector2(0.5f, 0f), new Vector2(0f, 20f), new Vector2(MaxWidth, 76f));
        box.Color = new Color(0.02f, 0.08f, 0.14f, 0.86f);
        box.RaycastTarget = false; // a note, not a wall: clicks go on to what is under it
        note._box = box.SceneObject;
        note._file = Line(box.UiRect, "ScreenshotNoteFile", 24f, new Vector2(0f, 13f), Color.White);
        note._folder = Line(box.UiRect, "ScreenshotNoteFolder", 19f, new Vector2(0f, -18f), new Color(0.7f, 0.82f, 0.92f));
        return note;
    }

    static Text Line(UiRect parent, string name, float size, Vector2 at, Color color)
    {
        var text = UiBuilder.Create<Text>(name, parent);
        text.UiRect.AnchorAt(new Vector2(0.5f, 0.5f), at, new Vector2(MaxWidth - 30f, size * 1.5f));
        text.FontSize = size;
        text.Alignment = TextAlignment.MiddleCenter;
        text.Wrap = false;
        text.RichText = false; // a folder may hold '<'
        text.Color = color;
        return text;
    }
}
