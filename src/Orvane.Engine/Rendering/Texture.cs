namespace Orvane.Engine.Rendering;

/// <summary>How a texture is sampled between texels.</summary>
public enum TextureFilter
{
    Point,
    Bilinear,
    /// <summary>Bilinear, blending the two nearest mip levels too (with <see cref="ImageTexture.Mipmaps"/>; twice the samples).</summary>
    Trilinear,
}

/// <summary>
/// Anything a material can sample: pixels held in memory (<see cref="ImageTexture"/>) or a camera's
/// output (<see cref="RenderTexture"/>). The GPU copy lives in the backend's caches, keyed by this object.
/// </summary>
public abstract class Texture : ISharedAsset
{
    protected Texture(string name, int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"Texture size {width}x{height} must be positive.");
        Name = name;
        Width = width;
        Height = height;
    }

    public string Name { get; set; }
    public int Width { get; protected set; }
    public int Height { get; protected set; }
    public TextureFilter Filter { get; set; } = TextureFilter.Bilinear;

    /// <summary>Bumped by every change of content or size; caches re-upload when it differs from theirs.</summary>
    public int Version { get; protected set; }
}

/// <summary>RGBA pixels in memory, row 0 at the top of the image (uv v = 0).</summary>
public sealed class ImageTexture : Texture
{
    private Color32[]? _pixels;
    private Func<Color32[]>? _make;
    private readonly object _making = new();

    public ImageTexture(int width, int height, string name = "Image") : base(name, width, height)
    {
        Pixels = new Color32[width * height];
    }

    public ImageTexture(int width, int height, Color32[] pixels, string name = "Image") : base(name, width, height)
    {
        if (pixels.Length != width * height)
            throw new ArgumentException($"{pixels.Length} pixels for a {width}x{height} image.", nameof(pixels));
        Pixels = pixels;
    }

    /// <summary>
    /// Pixels made on first use by <paramref name="make"/> (row-major, top row first): a large generated texture costs
    /// nothing where it is never drawn, as in a run without a window.
    /// </summary>
    public ImageTexture(int width, int height, Func<Color32[]> make, string name = "Image") : base(name, width, height)
    {
        _make = make;
    }

    /// <summary>
    /// Keep halved copies down to one texel for sampling from afar: a detailed texture seen at a distance then shows
    /// its average instead of sparkling noise (and samples faster). Made at upload; set it before the first draw.
    /// </summary>
    public bool Mipmaps { get; init; }

    /// <summary>Whether the pixels exist yet (false only for a texture made on first use that nothing has read).</summary>
    public bool PixelsMade => _pixels is not null;

    /// <summary>Row-major, top row first. After editing in place call <see cref="MarkChanged"/>.</summary>
    public Color32[] Pixels
    {
        get
        {
            if (_pixels is { } made) return made;
            lock (_making)
            {
                if (_pixels is null)
                {
                    var pixels = _make!();
                    if (pixels.Length != Width * Height)
                        throw new InvalidOperationException($"{pixels.Length} pixels made for the {Width}x{Height} image '{Name}'.");
                    _pixels = pixels;
                    _make = null;
                }
                return _pixels;
            }
        }
        private set => _pixels = value;
    }

    public Color32 this[int x, int y]
    {
        get => Pixels[y * Width + x];
        set { Pixels[y * Width + x] = value; Version++; }
    }

    public void MarkChanged() => Version++;

    public void Fill(Color color)
    {
        Array.Fill(Pixels, color.ToColor32());
        Version++;
    }
}

/// <summary>
/// A camera target: the backend draws into it when a camera names it, and materials can then sample it.
/// Sampled with the same uv convention as an image (v = 0 at the top of the rendered picture).
/// </summary>
public sealed class RenderTexture : Texture
{
    public RenderTexture(int width, int height, string name = "RenderTexture") : base(name, width, height) { }

    /// <summary>
    /// Frees the GPU copy before the next frame is drawn (the object stays usable: drawing into it or
    /// sampling it later makes a fresh, empty one). Without a running engine there is nothing to free.
    /// </summary>
    public void Release()
    {
        if (GameEngine.CurrentOrNull is { } engine) RenderRegistry.For(engine).QueueRelease(this);
    }

    public void Resize(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"Texture size {width}x{height} must be positive.");
        if (width == Width && height == Height) return;
        Width = width;
        Height = height;
        Version++;
    }
}
