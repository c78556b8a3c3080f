using System.Runtime.InteropServices;
using Orvane.Engine.Rendering;
using Raylib_cs;
using RlMesh = Raylib_cs.Mesh;

namespace Orvane.Engine.Rendering.RaylibBackend;

/// <summary>
/// Owns the GPU copies of engine meshes: uploads a mesh on first use and again when its
/// <see cref="Mesh.Version"/> changes, unloads each raylib mesh exactly once. Main thread only.
/// Only the 16-bit indices stay on the CPU side (raylib needs them to draw indexed).
/// </summary>
public sealed class GpuMeshCache : IDisposable
{
    readonly Dictionary<Mesh, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    readonly List<Mesh> _unused = [];
    int _generation;
    bool _disposed;

    sealed class Entry(int version, RlMesh[] parts)
    {
        public int Version = version;
        public int LastUsed;
        public RlMesh[] Parts = parts;
    }

    public int Count => _entries.Count;

    /// <summary>Uploads made so far (first uploads and re-uploads), for diagnostics.</summary>
    public int Uploads { get; private set; }

    /// <summary>The raylib meshes of <paramref name="mesh"/>, uploading if missing or stale.</summary>
    internal ReadOnlySpan<RlMesh> Get(Mesh mesh)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (_entries.TryGetValue(mesh, out var entry))
        {
            entry.LastUsed = _generation;
            if (entry.Version == mesh.Version) return entry.Parts;
            Unload(entry.Parts);
            entry.Parts = Upload(mesh);
            entry.Version = mesh.Version;
            return entry.Parts;
        }
        entry = new Entry(mesh.Version, Upload(mesh)) { LastUsed = _generation };
        _entries[mesh] = entry;
        return entry.Parts;
    }

    /// <summary>
    /// Frees every mesh not drawn since the previous call (e.g. after a scene load) and starts a new
    /// period; returns how many were freed. Freed meshes upload again if drawn later.
    /// </summary>
    public int ReleaseUnused()
    {
        _unused.Clear();
        foreach (var (mesh, entry) in _entries)
            if (entry.LastUsed != _generation) _unused.Add(mesh);
        foreach (var mesh in _unused) Release(mesh);
        _generation++;
        return _unused.Count;
    }

    /// <summary>Frees the GPU copy of one mesh now (it is uploaded again if drawn later).</summary>
    public bool Release(Mesh mesh)
    {
        if (!_entries.Remove(mesh, out var entry)) return false;
        Unload(entry.Parts);
        return true;
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        foreach (var entry in _entries.Values) Unload(entry.Parts);
        _entries.Clear();
    }

    RlMesh[] Upload(Mesh mesh)
    {
        var parts = MeshUpload.Split(mesh);
        var result = new RlMesh[parts.Count];
        for (var i = 0; i < parts.Count; i++) result[i] = UploadPart(parts[i]);
        Uploads++;
        return result;
    }

    static unsafe RlMesh UploadPart(MeshPart part)
    {
        var m = new RlMesh
        {
            VertexCount = part.VertexCount,
            TriangleCount = part.TriangleCount,
        };
        // DrawMesh picks indexed drawing by a non-null CPU index pointer, so the indices stay in raylib-allocated
        // memory that UnloadMesh frees. The vertex arrays are only read during the upload and then forgotten.
        var indexBytes = (uint)(part.Indices.Length * sizeof(ushort));
        var indices = (ushort*)Raylib.MemAlloc(indexBytes);
        if (indices == null) throw new OutOfMemoryException("No memory for mesh indices.");
        part.Indices.AsSpan().CopyTo(new Span<ushort>(indices, part.Indices.Length));
        m.Indices = indices;
        fixed (float* positions = part.Positions)
        fixed (float* normals = part.Normals)
        fixed (float* uvs = part.Uvs)
        fixed (byte* colors = part.Colors)
        {
            m.Vertices = positions;
            m.Normals = normals;
            m.TexCoords = uvs;
            m.Colors = colors;
            Raylib.UploadMesh(ref m, false);
        }
        m.Vertices = null;
        m.Normals = null;
        m.TexCoords = null;
        m.Colors = null;
        return m;
    }

    static void Unload(RlMesh[] parts)
    {
        foreach (var p in parts) Raylib.UnloadMesh(p);
    }
}
