using System.Runtime.InteropServices;
using static Raylib_cs.Raylib;
using EngineMesh = DinoArsenal.Engine.Rendering.Mesh;
using GpuMesh = Raylib_cs.Mesh;

namespace DinoArsenal.Engine.Raylib.Rendering;

/// <summary>
/// The engine's meshes on the graphics card, uploaded the first time they are drawn and kept until the window
/// closes (meshes are shared content that lives as long as the game). Vertices arrive mirrored into raylib's
/// right-handed space with their winding reversed, see <see cref="Handedness"/>.
/// </summary>
internal sealed unsafe class MeshCache : IDisposable
{
    private const int MAX_VERTICES = ushort.MaxValue + 1;

    private readonly Dictionary<EngineMesh, GpuMesh> _uploaded = new(ReferenceEqualityComparer.Instance);

    public int Count => _uploaded.Count;

    public GpuMesh Get(EngineMesh mesh)
    {
        if (_uploaded.TryGetValue(mesh, out GpuMesh uploaded)) return uploaded;
        uploaded = Upload(mesh);
        _uploaded.Add(mesh, uploaded);
        return uploaded;
    }

    public void Dispose()
    {
        foreach (GpuMesh uploaded in _uploaded.Values)
        {
            // The indices are ours (see Upload); raylib frees only what it allocated itself.
            GpuMesh mesh = uploaded;
            NativeMemory.Free(mesh.Indices);
            mesh.Indices = null;
            UnloadMesh(mesh);
        }
        _uploaded.Clear();
    }

    private static GpuMesh Upload(EngineMesh source)
    {
        int vertexCount = source.Vertices.Length;
        if (vertexCount > MAX_VERTICES)
            throw new InvalidOperationException($"Mesh {source.Name} has {vertexCount} vertices; the desktop renderer draws at most {MAX_VERTICES} in one mesh.");
        var mesh = new GpuMesh
        {
            VertexCount = vertexCount,
            TriangleCount = source.TriangleCount,
            Vertices = (float*)NativeMemory.Alloc((nuint)(vertexCount * 3), sizeof(float)),
            Normals = (float*)NativeMemory.Alloc((nuint)(vertexCount * 3), sizeof(float)),
            TexCoords = (float*)NativeMemory.Alloc((nuint)(vertexCount * 2), sizeof(float)),
            Indices = (ushort*)NativeMemory.Alloc((nuint)source.Indices.Length, sizeof(ushort)),
        };
        for (int i = 0; i < vertexCount; i++)
        {
            var position = Handedness.ToRaylib(source.Vertices[i]);
            var normal = Handedness.ToRaylib(source.Normals[i]);
            mesh.Vertices[i * 3] = position.X;
            mesh.Vertices[i * 3 + 1] = position.Y;
            mesh.Vertices[i * 3 + 2] = position.Z;
            mesh.Normals[i * 3] = normal.X;
            mesh.Normals[i * 3 + 1] = normal.Y;
            mesh.Normals[i * 3 + 2] = normal.Z;
            mesh.TexCoords[i * 2] = source.Uvs[i].X;
            mesh.TexCoords[i * 2 + 1] = source.Uvs[i].Y;
        }
        int[] indices = source.Indices;
        for (int i = 0; i < indices.Length; i += 3)
        {
            mesh.Indices[i] = (ushort)indices[i];
            mesh.Indices[i + 1] = (ushort)indices[i + 2];
            mesh.Indices[i + 2] = (ushort)indices[i + 1];
        }
        UploadMesh(ref mesh, false);
        // The card holds the vertices now, so their copies in memory go. The indices stay: raylib draws a mesh
        // without them as a plain triangle list.
        NativeMemory.Free(mesh.Vertices);
        NativeMemory.Free(mesh.Normals);
        NativeMemory.Free(mesh.TexCoords);
        mesh.Vertices = null;
        mesh.Normals = null;
        mesh.TexCoords = null;
        return mesh;
    }
}
