namespace Orvane.Engine.UI;

/// <summary>
/// A picture a widget draws: a texture (or a region of one) with its size in pixels.
/// Shared by reference between copies; the texture itself belongs to whoever loaded it
/// (the renderer's texture cache), never to the sprite or a widget.
/// </summary>
public sealed class Sprite : ISharedAsset
{
    public Sprite(string name, int width, int height, object? texture = null, Rect? region = null)
    {
        Name = name;
        Width = width;
        Height = height;
        Texture = texture;
        Region = region;
    }

    public string Name { get; }

    /// <summary>Size in texture pixels (of the region when there is one).</summary>
    public int Width { get; }
    public int Height { get; }

    /// <summary>The renderer's handle for the texture; null for headless sprites.</summary>
    public object? Texture { get; }

    /// <summary>Part of the texture to show, in texture pixels with y up from the bottom; null: all of it.</summary>
    public Rect? Region { get; }

    /// <summary>Width over height; 1 for a degenerate sprite.</summary>
    public float Aspect => Width > 0 && Height > 0 ? (float)Width / Height : 1f;

    public override string ToString() => $"sprite '{Name}' {Width}x{Height}";
}
