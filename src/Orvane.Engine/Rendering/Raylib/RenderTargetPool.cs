using Orvane.Engine.Rendering;
using Raylib_cs;
using RlRenderTexture = Raylib_cs.RenderTexture2D;

namespace Orvane.Engine.Rendering.RaylibBackend;

/// <summary>
/// Owns the raylib render textures behind engine <see cref="RenderTexture"/>s (colour texture + depth buffer),
/// reloading one when its size changes, unloading each once. Raylib stores them bottom row first, so
/// they read upside down: the renderer flips v when a material samples one, and
/// <see cref="RaylibRenderer.DrawTexture"/> flips them for 2D drawing.
/// </summary>
public sealed class RenderTargetPool : IDisposable
{
    readonly Dictionary<RenderTexture, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    readonly List<RenderTexture> _unused = [];
    int _generation;
    bool _disposed;

    sealed class Entry(int version, RlRenderTexture target)
    {
        public int Version = version;
        public int LastUsed;
        public Rendering.TextureFilter? Filter;
        public RlRenderTexture Target = target;
    }

    public int Count => _entries.Count;

    /// <summary>Raylib targets made so far (first uses, size changes, uses after a release).</summary>
    public int Created { get; private set; }

    internal RlRenderTexture Get(RenderTexture texture)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (!_entries.TryGetValue(texture, out var entry))
        {
            entry = new Entry(texture.Version, Load(texture));
            _entries[texture] = entry;
        }
        else if (entry.Version != texture.Version)
        {
            Raylib.UnloadRenderTexture(entry.Target);
            entry.Target = Load(texture);
            entry.Filter = null;
            entry.Version = texture.Version;
        }
        entry.LastUsed = _generation;
        if (entry.Filter != texture.Filter)
        {
            Raylib.SetTextureFilter(entry.Target.Texture, GpuTextureCache.ToRaylib(texture.Filter));
            entry.Filter = texture.Filter;
        }
        return entry.Target;
    }

    /// <summary>Frees every target not used since the previous call and starts a new period; returns how many.</summary>
    public int ReleaseUnused()
    {
        _unused.Clear();
        foreach (var (texture, entry) in _entries)
            if (entry.LastUsed != _generation) _unused.Add(texture);
        foreach (var texture in _unused) Release(texture);
        _generation++;
        return _unused.Count;
    }

    public bool Release(RenderTexture texture)
    {
        if (!_entries.Remove(texture, out var entry)) return false;
        Raylib.UnloadRenderTexture(entry.Target);
        return true;
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        foreach (var e in _entries.Values) Raylib.UnloadRenderTexture(e.Target);
        _entries.Clear();
    }

    RlRenderTexture Load(RenderTexture texture)
    {
        Created++;
        var target = Raylib.LoadRenderTexture(texture.Width, texture.Height);
        if (target.Id == 0) throw new InvalidOperationException($"Render texture '{texture.Name}' ({texture.Width}x{texture.Height}) could not be created.");
        return target;
    }
}
