using System.Numerics;
using Orvane.Engine;
using Orvane.Engine.Rendering;

namespace Orvane.Content.Scenery;

/// <summary>
/// Joins many small placed meshes (rocks, coral) into one mesh per square chunk of the map: each chunk is one
/// draw, and the chunks out of view or deep in the fog are not drawn at all, where one mesh for the whole map
/// would always be.
/// </summary>
public sealed class ChunkedMerge(Vector2 min, Vector2 max, int chunks = 4)
{
    readonly List<(Mesh, Matrix4x4)>[] _parts = Enumerable.Range(0, chunks * chunks).Select(_ => new List<(Mesh, Matrix4x4)>()).ToArray();

    /// <summary>Adds <paramref name="mesh"/> placed by <paramref name="place"/> (row-vector) to the chunk under its origin.</summary>
    public void Add(Mesh mesh, Matrix4x4 place)
    {
        var at = place.Translation;
        var size = max - min;
        int cx = Math.Clamp((int)((at.X - min.X) / size.X * chunks), 0, chunks - 1);
        int cz = Math.Clamp((int)((at.Z - min.Y) / size.Y * chunks), 0, chunks - 1);
        _parts[cx + cz * chunks].Add((mesh, place));
    }

    public int Count => _parts.Sum(p => p.Count);

    /// <summary>One object per chunk that holds anything, named <paramref name="name"/> and its number, under <paramref name="parent"/>.</summary>
    public List<SceneObject> Build(string name, Material material, Transform? parent = null)
    {
        var made = new List<SceneObject>();
        for (int i = 0; i < _parts.Length; i++)
        {
            if (_parts[i].Count == 0) continue;
            var o = new SceneObject($"{name}{i}");
            o.Transform.SetParent(parent, false);
            o.AddComponent<MeshRenderer>().Set(MeshMerge.Combine(_parts[i], $"{name}{i}"), material);
            made.Add(o);
        }
        return made;
    }
}
