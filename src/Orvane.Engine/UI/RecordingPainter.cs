namespace Orvane.Engine.UI;

/// <summary>A painter that keeps every call, with the clip in force, for tests and diagnostics.</summary>
public sealed class RecordingPainter : IUiPainter
{
    public enum Kind { Rect, Sprite, Text, PushClip, PopClip }

    /// <summary>One call. <see cref="Clip"/> is the intersection of the clips pushed at the time (null: none).</summary>
    public readonly record struct Call(Kind Kind, Rect Rect, Color Color, Sprite? Sprite, ImageFill Fill, TextLayout? Text, float Rotation, Rect? Clip);

    readonly List<Call> _calls = new();
    readonly Stack<Rect> _clips = new();

    public IReadOnlyList<Call> Calls => _calls;

    /// <summary>The draw calls only (no clip pushes and pops), in order.</summary>
    public IEnumerable<Call> Draws => _calls.Where(c => c.Kind is Kind.Rect or Kind.Sprite or Kind.Text);

    public IEnumerable<Call> SpriteCalls(Sprite sprite) => _calls.Where(c => c.Kind == Kind.Sprite && ReferenceEquals(c.Sprite, sprite));

    /// <summary>Text calls whose drawn text (markup removed, lines joined by '\n') equals the given text.</summary>
    public IEnumerable<Call> TextCalls(string text) => _calls.Where(c => c.Kind == Kind.Text && DrawnText(c.Text!) == text);

    public static string DrawnText(TextLayout layout)
        => string.Join("\n", Enumerable.Range(0, layout.LineCount).Select(layout.LineText));

    public void Clear()
    {
        _calls.Clear();
        _clips.Clear();
    }

    Rect? CurrentClip => _clips.Count > 0 ? _clips.Peek() : null;

    public void DrawRect(Rect rect, Color color, float rotation)
        => _calls.Add(new Call(Kind.Rect, rect, color, null, ImageFill.Full, null, rotation, CurrentClip));

    public void DrawSprite(Rect rect, Sprite? sprite, Color color, in ImageFill fill, float rotation)
        => _calls.Add(new Call(Kind.Sprite, rect, color, sprite, fill, null, rotation, CurrentClip));

    public void DrawText(Rect rect, TextLayout layout, float rotation)
        => _calls.Add(new Call(Kind.Text, rect, Color.White, null, ImageFill.Full, layout, rotation, CurrentClip));

    public void PushClip(Rect rect)
    {
        var clip = CurrentClip is { } outer ? outer.Intersect(rect) : rect;
        _clips.Push(clip);
        _calls.Add(new Call(Kind.PushClip, rect, Color.White, null, ImageFill.Full, null, 0f, clip));
    }

    public void PopClip()
    {
        if (_clips.Count == 0) throw new InvalidOperationException("PopClip without a matching PushClip.");
        _clips.Pop();
        _calls.Add(new Call(Kind.PopClip, default, Color.White, null, ImageFill.Full, null, 0f, CurrentClip));
    }
}
