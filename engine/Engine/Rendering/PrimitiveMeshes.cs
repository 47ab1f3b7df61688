/*
 * Generates the vertices and triangles of six basic shapes in code and keeps one mesh of each for
 * the whole process. The first request for a shape runs its build method through a Lazy; later
 * requests get the same instance. Build methods add vertices to a fresh Builder, join them by
 * index and turn the lists into a Mesh. Round shapes are built coarsest first, because each finer
 * mesh holds the next coarser one as its Distant, giving a chain of three levels; cube and plane
 * have one level.
 */
using System.Numerics;

namespace DinoArsenal.Engine.Rendering;

/// <summary>Shared meshes of the built-in shapes, built once per process.</summary>
public static class PrimitiveMeshes
{
    private const int SEGMENTS = 24;
    /// <summary>
    /// Ring counts here are even, so that row rings / 2 of BuildSphere lies exactly on the equator,
    /// where a capsule is split.
    /// </summary>
    private const int RINGS = 16;

    // Round shapes up to about 60 pixels across are drawn from these: their outline strays from the fine one's by half a
    // pixel at most, for less than half its triangles.
    private const int MIDDLE_SEGMENTS = 16;
    private const int MIDDLE_RINGS = 10;
    /// <summary>
    /// Goes only to the finest mesh of each round shape, as its DistantShare; the middle mesh
    /// switches at DrawList.DISTANT_SHARE.
    /// </summary>
    private const float MIDDLE_SHARE = 0.06f;

    // Copies drawn far away, a few pixels across, are drawn from these coarser meshes of the same shape.
    private const int DISTANT_SEGMENTS = 8;
    private const int DISTANT_RINGS = 6;

    /// <summary>
    /// Get indexes this by the numeric value of PrimitiveShape, so the entries must stay in the
    /// order of that enum's values. The nested calls run from the inside out: distant, then middle,
    /// then fine.
    /// </summary>
    private static readonly Lazy<Mesh>[] Meshes =
    [
        new(BuildCube),
        new(() => RoundLevels("Sphere", 0f)),
        new(() => BuildCylinder("Cylinder", SEGMENTS, BuildCylinder("Cylinder (middle)", MIDDLE_SEGMENTS, BuildCylinder("Cylinder (distant)", DISTANT_SEGMENTS, null)), MIDDLE_SHARE)),
        new(() => BuildCone("Cone", SEGMENTS, BuildCone("Cone (middle)", MIDDLE_SEGMENTS, BuildCone("Cone (distant)", DISTANT_SEGMENTS, null)), MIDDLE_SHARE)),
        new(() => RoundLevels("Capsule", 0.5f)),
        new(BuildPlane),
    ];

    /// <summary>The shared mesh of <paramref name="shape"/>.</summary>
    public static Mesh Get(PrimitiveShape shape) => Meshes[(int)shape].Value;

    public static Mesh Cube => Get(PrimitiveShape.Cube);
    public static Mesh Sphere => Get(PrimitiveShape.Sphere);
    public static Mesh Cylinder => Get(PrimitiveShape.Cylinder);
    public static Mesh Cone => Get(PrimitiveShape.Cone);
    public static Mesh Capsule => Get(PrimitiveShape.Capsule);
    public static Mesh Plane => Get(PrimitiveShape.Plane);

    private static Mesh BuildCube()
    {
        var builder = new Builder();
        // Each face gets its own four vertices, 24 in all, since a shared corner could hold only
        // one normal and would shade as if rounded.
        Span<Vector3> axes = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var normal in axes)
        {
            // The tangent must not be parallel to the normal, or the cross product below would be
            // zero and the face would collapse. Faces along X and Z take Y; those along Y take X.
            var tangent = MathF.Abs(normal.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var bitangent = Vector3.Cross(normal, tangent);
            var centre = normal * 0.5f;
            int a = builder.Vertex(centre + (-tangent - bitangent) * 0.5f, normal, new Vector2(0, 1));
            int b = builder.Vertex(centre + (tangent - bitangent) * 0.5f, normal, new Vector2(1, 1));
            int c = builder.Vertex(centre + (tangent + bitangent) * 0.5f, normal, new Vector2(1, 0));
            int d = builder.Vertex(centre + (-tangent + bitangent) * 0.5f, normal, new Vector2(0, 0));
            builder.Quad(a, b, c, d);
        }
        return builder.Build("Cube");
    }

    /// <summary>
    /// A stretch of 0 gives a sphere of diameter 1; 0.5 moves each half out by 0.5, giving a
    /// capsule 2 high and 1 wide.
    /// </summary>
    private static Mesh RoundLevels(string name, float stretch)
    {
        var distant = BuildSphere(name + " (distant)", stretch, DISTANT_SEGMENTS, DISTANT_RINGS, null);
        var middle = BuildSphere(name + " (middle)", stretch, MIDDLE_SEGMENTS, MIDDLE_RINGS, distant);
        return BuildSphere(name, stretch, SEGMENTS, RINGS, middle, MIDDLE_SHARE);
    }

    // A capsule is a sphere whose two halves are pulled apart by the stretch along Y; the band between the
    // equator rows of the halves becomes its straight middle.
    private static Mesh BuildSphere(string name, float stretch, int segments, int rings, Mesh? distant, float distantShare = DrawList.DISTANT_SHARE)
    {
        var builder = new Builder();
        for (int ring = 0; ring <= rings; ring++)
        {
            float v = ring / (float)rings;
            float polar = v * MathF.PI;
            float y = MathF.Cos(polar);
            float radius = MathF.Sin(polar);
            // The equator row goes with the upper half. With 16 rings and a stretch of 0.5, row 8
            // lies at y = 0.5 and row 9 at about -0.6, so the quads between them form the long
            // side.
            float offset = ring <= rings / 2 ? stretch : -stretch;
            // The last column repeats the position of the first with u = 1 instead of 0; without
            // it the final segment would run the texture backwards to 0.
            for (int segment = 0; segment <= segments; segment++)
            {
                float u = segment / (float)segments;
                float azimuth = u * MathF.Tau;
                var normal = new Vector3(radius * MathF.Cos(azimuth), y, radius * MathF.Sin(azimuth));
                builder.Vertex(normal * 0.5f + new Vector3(0, offset, 0), normal, new Vector2(u, v));
            }
        }
        for (int ring = 0; ring < rings; ring++)
        {
            for (int segment = 0; segment < segments; segment++)
            {
                // Rows are segments + 1 vertices long. With 24 segments, ring 1 and segment 0 give
                // a = 25, b = 26, c = 51, d = 50: two neighbours, then the two below them.
                int a = ring * (segments + 1) + segment;
                int b = a + 1;
                int c = a + segments + 2;
                int d = a + segments + 1;
                builder.Quad(a, b, c, d);
            }
        }
        return builder.Build(name, distant, distantShare);
    }

    private static Mesh BuildCylinder(string name, int segments, Mesh? distant, float distantShare = DrawList.DISTANT_SHARE)
    {
        var builder = new Builder();
        for (int segment = 0; segment <= segments; segment++)
        {
            float u = segment / (float)segments;
            float azimuth = u * MathF.Tau;
            var normal = new Vector3(MathF.Cos(azimuth), 0, MathF.Sin(azimuth));
            builder.Vertex(normal * 0.5f + new Vector3(0, 0.5f, 0), normal, new Vector2(u, 0));
            builder.Vertex(normal * 0.5f - new Vector3(0, 0.5f, 0), normal, new Vector2(u, 1));
        }
        for (int segment = 0; segment < segments; segment++)
        {
            // Vertices were added in pairs, top at even and bottom at odd indices, so this relies
            // on the side being the first thing in the builder.
            int a = segment * 2;
            builder.Quad(a, a + 2, a + 3, a + 1);
        }
        // Caps add their own rim vertices with normals along Y, which keeps the edge to the side
        // sharp.
        Cap(builder, 0.5f, Vector3.UnitY, segments);
        Cap(builder, -0.5f, -Vector3.UnitY, segments);
        return builder.Build(name, distant, distantShare);
    }

    private static Mesh BuildCone(string name, int segments, Mesh? distant, float distantShare = DrawList.DISTANT_SHARE)
    {
        var builder = new Builder();
        float slope = 0.5f; // base radius over height
        for (int segment = 0; segment < segments; segment++)
        {
            float a0 = segment / (float)segments * MathF.Tau;
            float a1 = (segment + 1) / (float)segments * MathF.Tau;
            float mid = (a0 + a1) * 0.5f;
            // With the slope as its Y part the normal is perpendicular to the slanted side: (cos,
            // 0.5, sin) times (-0.5 cos, 1, -0.5 sin) sums to 0.
            var n0 = Vector3.Normalize(new Vector3(MathF.Cos(a0), slope, MathF.Sin(a0)));
            var n1 = Vector3.Normalize(new Vector3(MathF.Cos(a1), slope, MathF.Sin(a1)));
            var nTip = Vector3.Normalize(new Vector3(MathF.Cos(mid), slope, MathF.Sin(mid)));
            // The tip has no single normal, so each segment gets its own tip vertex, with the
            // normal of its middle angle.
            int tip = builder.Vertex(new Vector3(0, 0.5f, 0), nTip, new Vector2(0.5f, 0));
            int b0 = builder.Vertex(new Vector3(MathF.Cos(a0) * 0.5f, -0.5f, MathF.Sin(a0) * 0.5f), n0, new Vector2(0, 1));
            int b1 = builder.Vertex(new Vector3(MathF.Cos(a1) * 0.5f, -0.5f, MathF.Sin(a1) * 0.5f), n1, new Vector2(1, 1));
            builder.Triangle(tip, b0, b1);
        }
        Cap(builder, -0.5f, -Vector3.UnitY, segments);
        return builder.Build(name, distant, distantShare);
    }

    private static Mesh BuildPlane()
    {
        var builder = new Builder();
        int a = builder.Vertex(new Vector3(-0.5f, 0, -0.5f), Vector3.UnitY, new Vector2(0, 1));
        int b = builder.Vertex(new Vector3(0.5f, 0, -0.5f), Vector3.UnitY, new Vector2(1, 1));
        int c = builder.Vertex(new Vector3(0.5f, 0, 0.5f), Vector3.UnitY, new Vector2(1, 0));
        int d = builder.Vertex(new Vector3(-0.5f, 0, 0.5f), Vector3.UnitY, new Vector2(0, 0));
        builder.Quad(a, b, c, d);
        return builder.Build("Plane");
    }

    private static void Cap(Builder builder, float y, Vector3 normal, int segments)
    {
        int centre = builder.Vertex(new Vector3(0, y, 0), normal, new Vector2(0.5f, 0.5f));
        // Read after the centre is added, so it is the index of the first rim vertex, whatever the
        // builder held before.
        int first = builder.Count;
        for (int segment = 0; segment <= segments; segment++)
        {
            float azimuth = segment / (float)segments * MathF.Tau;
            var rim = new Vector3(MathF.Cos(azimuth), 0, MathF.Sin(azimuth));
            builder.Vertex(rim * 0.5f + new Vector3(0, y, 0), normal, new Vector2(0.5f + rim.X * 0.5f, 0.5f + rim.Z * 0.5f));
        }
        for (int segment = 0; segment < segments; segment++) builder.Triangle(centre, first + segment, first + segment + 1);
    }

    /// <summary>Collects vertices and triangles; each triangle is turned to face along its vertices' normals.</summary>
    private sealed class Builder
    {
        private readonly List<Vector3> _vertices = new();
        private readonly List<Vector3> _normals = new();
        private readonly List<Vector2> _uvs = new();
        private readonly List<int> _indices = new();

        public int Count => _vertices.Count;

        public int Vertex(Vector3 position, Vector3 normal, Vector2 uv)
        {
            _vertices.Add(position);
            _normals.Add(Vector3.Normalize(normal));
            _uvs.Add(uv);
            return _vertices.Count - 1;
        }

        public void Triangle(int a, int b, int c)
        {
            // The length of this cross product is twice the triangle's area. In a sphere's top row
            // a and b coincide, so a quad's first triangle is dropped; in the bottom row c and d
            // do, so its second is.
            var facing = Vector3.Cross(_vertices[b] - _vertices[a], _vertices[c] - _vertices[a]);
            if (facing.LengthSquared() < 1e-14f) return; // degenerate at a pole
            var normal = _normals[a] + _normals[b] + _normals[c];
            // Callers need not care about winding, but their normals must point outwards. In
            // BuildPlane, a, b, c give a facing of (0, -1, 0) against normals pointing up, so b
            // and c are swapped.
            if (Vector3.Dot(facing, normal) < 0f) (b, c) = (c, b);
            _indices.Add(a);
            _indices.Add(b);
            _indices.Add(c);
        }

        /// <summary>
        /// Corners must be given in order around the edge, since the quad is split along the
        /// diagonal from a to c.
        /// </summary>
        public void Quad(int a, int b, int c, int d)
        {
            Triangle(a, b, c);
            Triangle(a, c, d);
        }

        public Mesh Build(string name, Mesh? distant = null, float distantShare = DrawList.DISTANT_SHARE) =>
            new(name, _vertices.ToArray(), _normals.ToArray(), _uvs.ToArray(), _indices.ToArray()) { Distant = distant, DistantShare = distantShare };
    }
}
