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
        using var bake = Bake(ttfPath, codepoints, sizes);
        return bake.Upload();
    }

    /// <summary>
    /// Starts baking <paramref name="ttfPath"/>'s glyphs into atlas images, one size per worker thread; no window
    /// is needed until <see cref="FontBake.Upload"/>, so the start can open the window meanwhile.
    /// </summary>
    public static FontBake Bake(string ttfPath, IReadOnlyCollection<int> codepoints, params int[] sizes)
    {
        if (!File.Exists(ttfPath)) throw new FileNotFoundException("Font file not found.", ttfPath);
        if (codepoints.Count == 0) throw new ArgumentException("No codepoints to bake.", nameof(codepoints));
        if (sizes.Length == 0) sizes = [24, 48];
        return new FontBake(ttfPath, File.ReadAllBytes(ttfPath), codepoints.ToArray(), [.. sizes]);
    }

    /// <summary>
    /// A font's glyphs being rasterised and packed (raylib's CPU half of LoadFontEx, safe off the main thread);
    /// <see cref="Upload"/> waits for them and makes the textures. Disposing frees what was not uploaded.
    /// </summary>
    public sealed unsafe class FontBake : IDisposable
    {
        // raylib's padding around each glyph in the atlas (FONT_TTF_DEFAULT_CHARS_PADDING).
        const int GlyphPadding = 4;

        /// <summary>One size baked: the font without its texture, and the atlas image the texture is made from.</summary>
        readonly record struct Baked(RlFont Font, Image Atlas);

        readonly string _path;
        readonly int[] _sizes;
        readonly Task<Baked>[] _work;
        bool _taken;

        internal FontBake(string path, byte[] file, int[] codepoints, int[] sizes)
        {
            _path = path;
            _sizes = sizes;
            _work = sizes.Select(size => Task.Run(() => BakeSize(file, codepoints, size))).ToArray();
        }

        static Baked BakeSize(byte[] file, int[] codepoints, int size)
        {
            var font = new RlFont { BaseSize = size, GlyphCount = codepoints.Length, GlyphPadding = GlyphPadding };
            fixed (byte* data = file)
            fixed (int* points = codepoints)
                font.Glyphs = Raylib.LoadFontData(data, file.Length, size, points, codepoints.Length, FontType.Default);
            if (font.Glyphs == null) return default;
            Rectangle* recs = null;
            var atlas = Raylib.GenImageFontAtlas(font.Glyphs, &recs, font.GlyphCount, size, GlyphPadding, 0);
            font.Recs = recs;
            // The glyphs' own bitmaps serve only drawing into images, which the game never does.
            for (int i = 0; i < font.GlyphCount; i++)
            {
                Raylib.UnloadImage(font.Glyphs[i].Image);
                font.Glyphs[i].Image = default;
            }
            return new Baked(font, atlas);
        }

        /// <summary>Waits for the glyphs and makes each size's texture. Needs the open window; main thread only.</summary>
        public FontAtlas Upload()
        {
            if (_taken) throw new InvalidOperationException("The font was uploaded already.");
            _taken = true;
            var fonts = new RlFont[_sizes.Length];
            int made = 0;
            try
            {
                for (; made < _sizes.Length; made++)
                {
                    var (font, atlas) = _work[made].GetAwaiter().GetResult();
                    if (font.Glyphs == null) throw new InvalidOperationException($"Font '{_path}' could not be baked at {_sizes[made]} px.");
                    font.Texture = Raylib.LoadTextureFromImage(atlas);
                    Raylib.UnloadImage(atlas);
                    fonts[made] = font;
                    if (font.Texture.Id == 0) throw new InvalidOperationException($"Font '{_path}' could not be baked at {_sizes[made]} px.");
                    Raylib.SetTextureFilter(font.Texture, Raylib_cs.TextureFilter.Bilinear);
                }
            }
            catch
            {
                // Sizes up to the failed one hold their own memory (or none); the rest are still the workers'.
                for (int i = 0; i <= made && i < _sizes.Length; i++)
                    if (fonts[i].Glyphs != null) Raylib.UnloadFont(fonts[i]);
                for (int i = made + 1; i < _sizes.Length; i++) Free(_work[i]);
                throw;
            }
            return new FontAtlas(_path, [.. _sizes], fonts, fonts[0].GlyphCount);
        }

        /// <summary>Frees a size that was baked and never uploaded.</summary>
        static void Free(Task<Baked> work)
        {
            try { work.Wait(); } catch (AggregateException) { return; }
            var (font, atlas) = work.Result;
            if (font.Glyphs == null) return;
            Raylib.UnloadImage(atlas);
            Raylib.UnloadFontData(font.Glyphs, font.GlyphCount);
            Raylib.MemFree(font.Recs);
        }

        public void Dispose()
        {
            if (_taken) return;
            _taken = true;
            foreach (var w in _work) Free(w);
        }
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
