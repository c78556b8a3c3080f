using Orvane.Engine.Rendering;
using Raylib_cs;

namespace Orvane.Engine.Rendering.RaylibBackend;

/// <summary>Image files through raylib's decoders (PNG, BMP, TGA, JPG, ...), into engine textures.</summary>
public static class RaylibImages
{
    /// <summary>Decodes <paramref name="path"/> to RGBA pixels, top row first. Needs no window.</summary>
    public static unsafe ImageTexture Load(string path)
    {
        if (!File.Exists(path)) throw new FileNotFoundException("Image file not found.", path);
        var image = Raylib.LoadImage(path);
        if (image.Data == null) throw new InvalidDataException($"'{path}' is not an image raylib can read.");
        try
        {
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var pixels = new Color32[image.Width * image.Height];
            new ReadOnlySpan<Color32>(image.Data, pixels.Length).CopyTo(pixels);
            return new ImageTexture(image.Width, image.Height, pixels, Path.GetFileNameWithoutExtension(path));
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
