using System.Numerics;
using Orvane.Engine.Rendering;
using Raylib_cs;
using RlFont = Raylib_cs.Font;

namespace Orvane.Engine.Rendering.RaylibBackend;

/// <summary>
/// A TTF baked to bitmap atlases at a few pixel sizes (default 24 and 48) for an explicit codepoint list,
/// bilinear-filtered; text is drawn from the atlas whose size is nearest by ratio. Owns and unloads its
/// fonts once. Needs an open window; main thread only.
/// </summary>
public sealed class FontAtlas : IFont, IDisposable
{
    private readonly int[] _sizes;
    private readonly RlFont[] _fonts;
    private bool _disposed;

    private FontAtlas(string path, int[] sizes, RlFont[] fonts, int codepointCount)
    {
        Path = path;
        _sizes = sizes;
        _fonts = fonts;
        CodepointCount = codepointCount;
    }

    public string Path { get; }
    public IReadOnlyList<int> Sizes => _sizes;
    public int CodepointCount { get; }

    /// <summary>Extra pixels between glyphs at the drawn size, default 0.</summary>
    public float Spacing { get; set; }

    /// <summary>Loads <paramref name="ttfPath"/> once per size for <paramref name="codepoints"/> (see <see cref="TextCodepoints.From"/>).</summary>
    public static FontAtlas Load(string ttfPath, IReadOnlyCollection<int> codepoints, params int[] sizes)
    {
        if (!File.Exists(ttfPath)) throw new FileNotFoundException("Font file not found.", ttfPath);
        if (codepoints.Count == 0) throw new ArgumentException("No codepoints to bake.", nameof(codepoints));
        if (sizes.Length == 0) sizes = [24, 48];
        var points = codepoints.ToArray();
        var fonts = new RlFont[sizes.Length];
        for (var i = 0; i < sizes.Length; i++)
        {
            fonts[i] = Raylib.LoadFontEx(ttfPath, sizes[i], points, points.Length);
            if (fonts[i].GlyphCount == 0 || fonts[i].Texture.Id == 0 || fonts[i].Texture.Id == Raylib.GetFontDefault().Texture.Id)
            {
                for (var j = 0; j < i; j++) Raylib.UnloadFont(fonts[j]);
                throw new InvalidOperationException($"Font '{ttfPath}' could not be baked at {sizes[i]} px.");
            }
            Raylib.SetTextureFilter(fonts[i].Texture, Raylib_cs.TextureFilter.Bilinear);
        }
        return new FontAtlas(ttfPath, [.. sizes], fonts, points.Length);
    }

    public unsafe Vector2 MeasureText(string text, float size)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        fixed (byte* utf8 = Utf8(text)) return Raylib.MeasureTextEx(Pick(size), (sbyte*)utf8, size, Spacing);
    }

    public unsafe void DrawText(string text, Vector2 position, float size, Color color)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        fixed (byte* utf8 = Utf8(text)) Raylib.DrawTextEx(Pick(size), (sbyte*)utf8, position, size, Spacing, RaylibRenderer.ToRaylib(color));
    }

    /// <summary>
    /// The text as raylib reads it (UTF-8, zero-terminated), kept per text: the binding's string overloads make a
    /// new buffer on every call, and the HUD draws the same texts every frame. Forgotten all at once when full.
    /// </summary>
    private byte[] Utf8(string text)
    {
        if (_utf8.TryGetValue(text, out var bytes)) return bytes;
        if (_utf8.Count >= MaxCachedTexts) _utf8.Clear();
        bytes = new byte[System.Text.Encoding.UTF8.GetByteCount(text) + 1];
        System.Text.Encoding.UTF8.GetBytes(text, bytes);
        _utf8[text] = bytes;
        return bytes;
    }

    private const int MaxCachedTexts = 4096;
    private readonly Dictionary<string, byte[]> _utf8 = new(StringComparer.Ordinal);

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        foreach (var f in _fonts) Raylib.UnloadFont(f);
    }

    private RlFont Pick(float size) => _fonts[Array.IndexOf(_sizes, TextCodepoints.NearestSize(_sizes, size))];
}
