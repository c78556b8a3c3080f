namespace Orvane.Engine.Rendering;

/// <summary>How a texture is sampled between texels.</summary>
public enum TextureFilter
{
    Point,
    Bilinear,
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

    /// <summary>Row-major, top row first. After editing in place call <see cref="MarkChanged"/>.</summary>
    public Color32[] Pixels { get; private set; }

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
