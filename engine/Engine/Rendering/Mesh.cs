using System.Numerics;

namespace DinoArsenal.Engine.Rendering;

/// <summary>
/// Triangles with per-vertex normals and texture coordinates. A triangle (a, b, c) faces along
/// cross(b - a, c - a): clockwise seen from its front in the engine's left-handed frame.
/// </summary>
public sealed class Mesh
{
    public Mesh(string name, Vector3[] vertices, Vector3[] normals, Vector2[] uvs, int[] indices)
    {
        ArgumentNullException.ThrowIfNull(vertices);
        ArgumentNullException.ThrowIfNull(normals);
        ArgumentNullException.ThrowIfNull(uvs);
        ArgumentNullException.ThrowIfNull(indices);
        if (normals.Length != vertices.Length || uvs.Length != vertices.Length)
        {
            throw new ArgumentException($"Mesh {name}: {vertices.Length} vertices need as many normals ({normals.Length}) and texture coordinates ({uvs.Length}).");
        }
        if (indices.Length % 3 != 0) throw new ArgumentException($"Mesh {name}: {indices.Length} indices do not make whole triangles.");
        for (int i = 0; i < indices.Length; i++)
        {
            if ((uint)indices[i] >= (uint)vertices.Length) throw new ArgumentException($"Mesh {name}: index {indices[i]} is past the {vertices.Length} vertices.");
        }
        Name = name ?? throw new ArgumentNullException(nameof(name));
        Vertices = vertices;
        Normals = normals;
        Uvs = uvs;
        Indices = indices;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (int i = 0; i < vertices.Length; i++)
        {
            min = Vector3.Min(min, vertices[i]);
            max = Vector3.Max(max, vertices[i]);
        }
        BoundsMin = vertices.Length == 0 ? Vector3.Zero : min;
        BoundsMax = vertices.Length == 0 ? Vector3.Zero : max;
    }

    public string Name { get; }
    public Vector3[] Vertices { get; }
    public Vector3[] Normals { get; }
    public Vector2[] Uvs { get; }
    public int[] Indices { get; }

    /// <summary>The smallest corner of the box around every vertex, in local space.</summary>
    public Vector3 BoundsMin { get; }

    /// <summary>The largest corner of the box around every vertex, in local space.</summary>
    public Vector3 BoundsMax { get; }

    public int TriangleCount => Indices.Length / 3;

    /// <summary>
    /// A coarser mesh of the same shape and size, drawn instead where a copy is small on the screen (see
    /// <see cref="DistantShare"/>); it may have a coarser one of its own.
    /// </summary>
    public Mesh? Distant { get; init; }

    /// <summary>
    /// A copy whose bounding sphere's radius is below this share of its distance from the camera is drawn from
    /// <see cref="Distant"/>: by default when it is about 12 pixels across (<see cref="DrawList.DISTANT_SHARE"/>).
    /// </summary>
    public float DistantShare { get; init; } = DrawList.DISTANT_SHARE;

    public override string ToString() => Name;
}
