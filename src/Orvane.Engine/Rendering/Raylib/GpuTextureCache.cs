/*
 * Maps each image object, by reference, to one raylib texture together with the version, filter
 * and period it was last used with. Get does the uploading: it settles the pixels first, then the
 * filter, and stamps the entry with the current generation. ReleaseUnused compares those stamps,
 * frees the stale entries through Release and opens the next period.
 */
using Orvane.Engine.Rendering;
using Raylib_cs;
using RlTexture = Raylib_cs.Texture2D;
using RlFilter = Raylib_cs.TextureFilter;

namespace Orvane.Engine.Rendering.RaylibBackend;

/// <summary>
/// Owns the GPU copies of <see cref="ImageTexture"/>s: uploads on first use, updates in place when the
/// version changes (reloads if the size changed), unloads each once. Main thread only.
/// </summary>
public sealed class GpuTextureCache : IDisposable
{
    private readonly Dictionary<ImageTexture, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<ImageTexture> _unused = [];
    private int _generation;
    private bool _disposed;

    private sealed class Entry(int version, RlTexture texture)
    {
        public int Version = version;
        public int LastUsed;
        /// <summary>
        /// Null until Get has set a filter on the current texture; null differs from every real
        /// value, so the first comparison leads to a SetTextureFilter call.
        /// </summary>
        public Rendering.TextureFilter? Filter;
        public RlTexture Texture = texture;
    }

    public int Count => _entries.Count;

    internal RlTexture Get(ImageTexture image)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (!_entries.TryGetValue(image, out var entry))
        {
            entry = new Entry(image.Version, Load(image));
            _entries[image] = entry;
        }
        else if (entry.Version != image.Version)
        {
            if (entry.Texture.Width == image.Width && entry.Texture.Height == image.Height)
            {
                Raylib.UpdateTexture(entry.Texture, image.Pixels);
                // The update writes only the full-size level, so the smaller levels would still
                // show the old picture without this.
                if (image.Mipmaps) Raylib.GenTextureMipmaps(ref entry.Texture);
            }
            else
            {
                Raylib.UnloadTexture(entry.Texture);
                entry.Texture = Load(image);
                // The filter belongs to the texture just unloaded; forgetting it makes the check
                // below set it on the new one.
                entry.Filter = null;
            }
            entry.Version = image.Version;
        }
        entry.LastUsed = _generation;
        if (entry.Filter != image.Filter)
        {
            Raylib.SetTextureFilter(entry.Texture, ToRaylib(image.Filter));
            entry.Filter = image.Filter;
        }
        return entry.Texture;
    }

    /// <summary>Frees every texture not used since the previous call and starts a new period; returns how many.</summary>
    public int ReleaseUnused()
    {
        _unused.Clear();
        foreach (var (image, entry) in _entries)
            if (entry.LastUsed != _generation) _unused.Add(image);
        foreach (var image in _unused) Release(image);
        // A texture used in period 3 survives the call that ends period 3; if period 4 passes
        // without a Get, the next call frees it.
        _generation++;
        return _unused.Count;
    }

    public bool Release(ImageTexture image)
    {
        if (!_entries.Remove(image, out var entry)) return false;
        Raylib.UnloadTexture(entry.Texture);
        return true;
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        foreach (var e in _entries.Values) Raylib.UnloadTexture(e.Texture);
        _entries.Clear();
    }

    internal static RlFilter ToRaylib(Rendering.TextureFilter filter) => filter switch
    {
        Rendering.TextureFilter.Point => RlFilter.Point,
        Rendering.TextureFilter.Trilinear => RlFilter.Trilinear,
        _ => RlFilter.Bilinear,
    };

    private static unsafe RlTexture Load(ImageTexture image)
    {
        // The pixels need to stay pinned only while raylib uploads them; the Image merely borrows
        // the pointer, so it must not be unloaded.
        fixed (Color32* pixels = image.Pixels)
        {
            var img = new Image
            {
                Data = pixels,
                Width = image.Width,
                Height = image.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            var texture = Raylib.LoadTextureFromImage(img);
            if (image.Mipmaps) Raylib.GenTextureMipmaps(ref texture);
            return texture;
        }
    }
}
