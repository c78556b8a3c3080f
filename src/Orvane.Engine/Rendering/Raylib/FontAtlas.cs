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

        /// <summary>
        /// One size baked: the font without its texture, and the atlas pixels (grey and alpha, in raylib's memory,
        /// freed as soon as the texture is made) the texture is made from.
        /// </summary>
        readonly record struct Baked(RlFont Font, nint Atlas, int Width, int Height);

        readonly string _path;
        readonly int[] _sizes;
        readonly Task<Baked>?[] _work; // null once uploaded or freed
        bool _taken;

        internal FontBake(string path, byte[] file, int[] codepoints, int[] sizes)
        {
            _path = path;
            _sizes = sizes;
            _work = sizes.Select(size => (Task<Baked>?)Task.Run(() => BakeSize(file, codepoints, size))).ToArray();
        }

        static Baked BakeSize(byte[] file, int[] codepoints, int size)
        {
            var font = new RlFont { BaseSize = size, GlyphCount = codepoints.Length, GlyphPadding = GlyphPadding };
            fixed (byte* data = file)
            fixed (int* points = codepoints)
                font.Glyphs = Raylib.LoadFontData(data, file.Length, size, points, codepoints.Length, FontType.Default);
            if (font.Glyphs == null) return default;
            var atlas = Pack(font.Glyphs, font.GlyphCount, out int width, out int height, out var recs);
            font.Recs = recs;
            // The glyphs' own bitmaps serve only drawing into images, which the game never does.
            for (int i = 0; i < font.GlyphCount; i++)
            {
                Raylib.UnloadImage(font.Glyphs[i].Image);
                font.Glyphs[i].Image = default;
            }
            return new Baked(font, (nint)atlas, width, height);
        }

        /// <summary>
        /// Packs the glyph bitmaps in shelves, tallest first, each with <see cref="GlyphPadding"/> clear pixels
        /// around it (raylib draws a glyph's padding too), into an atlas as wide as a square of their area would
        /// be and only as tall as the shelves need. raylib's own packer makes a square power of two 1.4 times the
        /// area's side: about two and a half times the pixels (the 96 px atlas of the game's font: 4096 x 4096).
        /// </summary>
        static byte* Pack(GlyphInfo* glyphs, int count, out int width, out int height, out Rectangle* recs)
        {
            const int pad = GlyphPadding;
            long area = 0;
            for (int i = 0; i < count; i++) area += (long)(glyphs[i].Image.Width + 2 * pad) * (glyphs[i].Image.Height + 2 * pad);
            int widest = 1;
            for (int i = 0; i < count; i++) widest = Math.Max(widest, glyphs[i].Image.Width + 2 * pad);
            width = Math.Max(widest, (int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)Math.Max(1, (int)Math.Ceiling(Math.Sqrt(area)))));
            var order = Enumerable.Range(0, count).OrderByDescending(i => glyphs[i].Image.Height).ThenBy(i => i).ToArray();

            var at = new (int X, int Y)[count];
            int x = 0, y = 0, shelf = 0;
            foreach (int i in order)
            {
                int w = glyphs[i].Image.Width + 2 * pad, h = glyphs[i].Image.Height + 2 * pad;
                if (x + w > width) { y += shelf; x = 0; shelf = 0; }
                at[i] = (x, y);
                x += w;
                shelf = Math.Max(shelf, h);
            }
            height = Math.Max(1, y + shelf);

            // Grey 255 everywhere and the glyphs' coverage as alpha, as raylib's packer writes it: the clear padding
            // is white too, so bilinear filtering at a glyph's edge blends toward white, not black.
            long bytes = 2L * width * height;
            var atlas = (byte*)Raylib.MemAlloc((uint)bytes);
            if (atlas == null) throw new OutOfMemoryException("No memory for a font atlas.");
            for (long k = 0; k < bytes; k += 2) atlas[k] = 255;
            recs = (Rectangle*)Raylib.MemAlloc((uint)(count * sizeof(Rectangle)));
            if (recs == null)
            {
                Raylib.MemFree(atlas);
                throw new OutOfMemoryException("No memory for glyph rectangles.");
            }
            for (int i = 0; i < count; i++)
            {
                var image = glyphs[i].Image;
                int gx = at[i].X + pad, gy = at[i].Y + pad;
                recs[i] = new Rectangle(gx, gy, image.Width, image.Height);
                // A blank glyph such as the space comes in another format and stays clear.
                if (image.Format != PixelFormat.UncompressedGrayscale || image.Data == null) continue;
                for (int row = 0; row < image.Height; row++)
                {
                    var source = new ReadOnlySpan<byte>((byte*)image.Data + row * image.Width, image.Width);
                    int to = 2 * ((gy + row) * width + gx) + 1;
                    for (int col = 0; col < image.Width; col++) atlas[to + 2 * col] = source[col];
                }
            }
            return atlas;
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
                    var (font, atlas, width, height) = _work[made]!.GetAwaiter().GetResult();
                    _work[made] = null;
                    if (font.Glyphs == null) throw new InvalidOperationException($"Font '{_path}' could not be baked at {_sizes[made]} px.");
                    font.Texture = Raylib.LoadTextureFromImage(new Image { Data = (void*)atlas, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha });
                    Raylib.MemFree((void*)atlas);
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
        static void Free(Task<Baked>? work)
        {
            if (work is null) return;
            try { work.Wait(); } catch (AggregateException) { return; }
            var (font, atlas, _, _) = work.Result;
            if (font.Glyphs == null) return;
            Raylib.MemFree((void*)atlas);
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
