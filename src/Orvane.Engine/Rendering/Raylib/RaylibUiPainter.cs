using System.Numerics;
using Orvane.Engine.UI;
using Raylib_cs;
using UiRect = Orvane.Engine.UI.Rect;

namespace Orvane.Engine.Rendering.RaylibBackend;

/// <summary>
/// Paints the UI with raylib's 2D calls. The UI works bottom-left and counter-clockwise; raylib
/// works top-left and clockwise, so every rectangle and angle is flipped here and nowhere else.
/// Also measures text with the same font, so layout and drawing agree.
/// </summary>
public sealed class RaylibUiPainter : IUiPainter, IFontMetrics
{
    const float LineHeightFactor = 1.25f;

    readonly RaylibRenderer _renderer;
    readonly FontAtlas _font;
    /// <summary>
    /// Each entry is already intersected with the ones below it, so the top alone is the clip in
    /// force.
    /// </summary>
    readonly Stack<UiRect> _clips = new();
    readonly List<Vector2> _fan = new();

    public RaylibUiPainter(RaylibRenderer renderer, FontAtlas font)
    {
        _renderer = renderer;
        _font = font;
    }

    /// <summary>Height of the screen in UI pixels, for the flip; set before each draw.</summary>
    public float ScreenHeight { get; set; } = 720f;

    public void DrawRect(UiRect rect, Color color, float rotation)
    {
        if (color.A <= 0f) return;
        var r = ToRaylib(rect);
        // Raylib puts the origin at the given position and turns around it, so passing the centre
        // and half the size spins the rectangle about its middle. For (10, 20, 100, 40) the
        // position is (60, 40) and the origin (50, 20).
        Raylib.DrawRectanglePro(new Rectangle(r.X + r.Z / 2f, r.Y + r.W / 2f, r.Z, r.W), new Vector2(r.Z / 2f, r.W / 2f), -rotation, RaylibRenderer.ToRaylib(color));
    }

    public void DrawSprite(UiRect rect, Sprite? sprite, Color color, in ImageFill fill, float rotation)
    {
        if (color.A <= 0f || fill.IsEmpty) return;
        // Null for a missing sprite or another kind of texture, which then draws as plain colour;
        // non-null proves the sprite exists, as the later sprite! needs.
        var texture = sprite?.Texture as Texture;
        if (fill.Method == FillMethod.Radial360)
        {
            DrawRadial(rect, texture, sprite, color, fill);
            return;
        }
        var shown = fill.FilledRect(rect);
        if (texture is null)
        {
            DrawRect(shown, color, rotation);
            return;
        }
        var uv = fill.FilledUv();
        // With region (0.5, 0, 0.5, 0.5) and a fill showing the lower half, uv (0, 0, 1, 0.5),
        // texUv becomes (0.5, 0.25, 0.5, 0.25).
        var region = SpriteRegion(sprite!, texture);
        // UI uv is y up; texture uv has (0,0) at the top-left.
        var texUv = new Vector4(
            region.X + uv.X * region.Z,
            region.Y + (1f - uv.Y - uv.Height) * region.W,
            uv.Width * region.Z,
            uv.Height * region.W);
        _renderer.DrawTextureRegion(texture, texUv, ToRaylib(shown), -rotation, color);
    }

    public void DrawText(UiRect rect, TextLayout layout, float rotation)
    {
        var placed = layout.Placed;
        for (int i = 0; i < placed.Count; i++) // by index: a foreach over the read-only list boxes its enumerator
        {
            var run = placed[i];
            if (run.Color.A <= 0f || run.Text.Length == 0) continue;
            var pos = new Vector2(rect.X + run.X, ScreenHeight - (rect.Y + run.Top));
            // Centre the glyphs in the line box: the box is taller than the font size.
            pos.Y += (run.LineHeight - run.Size) * 0.5f;
            _font.DrawText(run.Text, pos, run.Size, run.Color);
            if (run.Bold) _font.DrawText(run.Text, pos + new Vector2(Math.Max(1f, run.Size / 24f), 0f), run.Size, run.Color);
        }
    }

    public void PushClip(UiRect rect)
    {
        var clip = _clips.Count > 0 ? _clips.Peek().Intersect(rect) : rect;
        _clips.Push(clip);
        ApplyClip(clip);
    }

    public void PopClip()
    {
        if (_clips.Count == 0) return;
        _clips.Pop();
        // Raylib holds a single scissor area, not a nest, so the outer clip has to be set again.
        if (_clips.Count > 0) ApplyClip(_clips.Peek());
        else Raylib.EndScissorMode();
    }

    public float MeasureWidth(ReadOnlySpan<char> text, float size, bool bold)
        => text.IsEmpty ? 0f : _font.MeasureText(Intern(text), size).X + (bold ? Math.Max(1f, size / 24f) : 0f);

    // One string per measured text, so measuring the same text again makes no garbage (layouts measure each frame).
    readonly Dictionary<int, List<string>> _measured = new();

    string Intern(ReadOnlySpan<char> text)
    {
        int hash = string.GetHashCode(text);
        if (!_measured.TryGetValue(hash, out var same)) _measured[hash] = same = new List<string>(1);
        foreach (var s in same)
            if (text.SequenceEqual(s)) return s;
        if (_measured.Count > 4096) _measured.Clear();
        var made = text.ToString();
        same.Add(made);
        return made;
    }

    public float LineHeight(float size) => size * LineHeightFactor;

    void ApplyClip(UiRect clip)
    {
        var r = ToRaylib(clip);
        Raylib.BeginScissorMode((int)MathF.Floor(r.X), (int)MathF.Floor(r.Y), (int)MathF.Ceiling(Math.Max(r.Z, 0f)), (int)MathF.Ceiling(Math.Max(r.W, 0f)));
    }

    /// <summary>x, y (top-left), width, height in raylib's screen pixels.</summary>
    Vector4 ToRaylib(UiRect r) => new(r.X, ScreenHeight - (r.Y + r.Height), r.Width, r.Height);

    /// <summary>
    /// Gives x, y, width and height as fractions of the texture, y down. A region 32 high at the
    /// bottom of a 128-high image gets y 0.75 and height 0.25.
    /// </summary>
    static Vector4 SpriteRegion(Sprite sprite, Texture texture)
    {
        if (sprite.Region is not { } reg || texture.Width == 0 || texture.Height == 0) return new Vector4(0, 0, 1, 1);
        // Sprite regions are in image pixels, y up from the bottom.
        return new Vector4(reg.X / texture.Width, 1f - (reg.Y + reg.Height) / texture.Height, reg.Width / texture.Width, reg.Height / texture.Height);
    }

    void DrawRadial(UiRect rect, Texture? texture, Sprite? sprite, Color color, in ImageFill fill)
    {
        fill.BuildRadialFan(rect, _fan);
        if (_fan.Count < 3) return;
        var c = RaylibRenderer.ToRaylib(color);
        if (texture is null)
        {
            var centre = Flip(_fan[0]);
            for (int i = 1; i + 1 < _fan.Count; i++)
            {
                Vector2 a = Flip(_fan[i]), b = Flip(_fan[i + 1]);
                // Raylib keeps 2D triangles wound counter-clockwise on screen; swap the others.
                if (Cross(centre, a, b) > 0f) Raylib.DrawTriangle(centre, b, a, c);
                else Raylib.DrawTriangle(centre, a, b, c);
            }
            return;
        }
        var region = SpriteRegion(sprite!, texture);
        var (gpu, flip) = _renderer.GpuTexture(texture);
        Rlgl.SetTexture(gpu.Id);
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        var o = _fan[0];
        for (int i = 1; i + 1 < _fan.Count; i++)
        {
            Vector2 a = _fan[i], b = _fan[i + 1];
            // Winding is judged on flipped points, but Vertex takes UI points because it works out
            // the texture position before flipping.
            bool swap = Cross(Flip(o), Flip(a), Flip(b)) > 0f;
            Vertex(rect, region, flip, o);
            Vertex(rect, region, flip, swap ? b : a);
            Vertex(rect, region, flip, swap ? a : b);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>
    /// Texture coordinates come from the point's place in the whole rectangle, so the image stays
    /// still while the fan's angle changes.
    /// </summary>
    void Vertex(UiRect rect, Vector4 region, bool flipRows, Vector2 p)
    {
        float u = (p.X - rect.X) / Math.Max(rect.Width, 1e-6f);
        float vUp = (p.Y - rect.Y) / Math.Max(rect.Height, 1e-6f);
        float tu = region.X + u * region.Z;
        float tv = region.Y + (1f - vUp) * region.W;
        if (flipRows) tv = 1f - tv;
        // Must precede Vertex2f, which stores the current texture coordinate with the vertex.
        Rlgl.TexCoord2f(tu, tv);
        var f = Flip(p);
        Rlgl.Vertex2f(f.X, f.Y);
    }

    Vector2 Flip(Vector2 p) => new(p.X, ScreenHeight - p.Y);

    /// <summary>
    /// Positive means clockwise on a y-down screen: (0,0), (1,0), (0,1) gives 1.
    /// </summary>
    static float Cross(Vector2 o, Vector2 a, Vector2 b) => (a.X - o.X) * (b.Y - o.Y) - (a.Y - o.Y) * (b.X - o.X);
}
