using System.Numerics;

namespace Orvane.Engine.Physics;

/// <summary>Turns a height grid into triangles whose face normals point up (+y).</summary>
static class HeightfieldMesh
{
    /// <param name="heights">heights[i, j]: height of the vertex i cells along x and j cells along z.</param>
    public static (Vector3[] Vertices, int[] Indices) Build(Vector3 origin, float[,] heights, float cellSize)
    {
        int width = heights.GetLength(0);
        int depth = heights.GetLength(1);
        if (width < 2 || depth < 2)
            throw new ArgumentException("A heightfield needs at least 2×2 samples.", nameof(heights));

        var vertices = new Vector3[width * depth];
        for (int i = 0; i < width; i++)
        {
            for (int j = 0; j < depth; j++)
            {
                float height = heights[i, j];
                if (!float.IsFinite(height))
                    throw new ArgumentException($"Height at [{i}, {j}] is not finite.", nameof(heights));
                vertices[i * depth + j] = origin + new Vector3(i * cellSize, height, j * cellSize);
            }
        }

        var indices = new int[(width - 1) * (depth - 1) * 6];
        int next = 0;
        for (int i = 0; i < width - 1; i++)
        {
            for (int j = 0; j < depth - 1; j++)
            {
                int a = i * depth + j;   // (i, j)
                int b = a + 1;           // (i, j+1)
                int c = a + depth;       // (i+1, j)
                int d = c + 1;           // (i+1, j+1)
                // (b − a) × (c − a) = +z × +x = +y for both halves of the cell.
                indices[next++] = a; indices[next++] = b; indices[next++] = c;
                indices[next++] = c; indices[next++] = b; indices[next++] = d;
            }
        }

        return (vertices, indices);
    }
}
