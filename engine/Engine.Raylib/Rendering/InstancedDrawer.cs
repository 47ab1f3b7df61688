using System.Numerics;
using DinoArsenal.Engine.Rendering;
using Raylib_cs;
using EngineTexture = DinoArsenal.Engine.Rendering.Texture;

namespace DinoArsenal.Engine.Raylib.Rendering;

/// <summary>
/// Draws a frame's draw list with one instanced call per batch. Every copy of the frame is uploaded once into one
/// buffer (its placement mirrored into raylib's space, then its colour); a batch points the lighting shader's instance
/// attributes at its own stretch of that buffer. Counts what it draws, for the frame's figures.
/// </summary>
internal sealed unsafe class InstancedDrawer : IBatchDrawer, IDisposable
{
    private const int FLOATS_PER_COPY = 20;
    private const int BYTES_PER_COPY = FLOATS_PER_COPY * sizeof(float);
    private const int GL_FLOAT = 0x1406;

    private readonly LitShader _shader;
    private readonly MeshCache _meshes;
    private readonly TextureCache _textures;
    private readonly uint _whiteTexture;
    private float[] _staging = new float[256 * FLOATS_PER_COPY];
    private uint _buffer;
    private int _bufferCopies;
    private bool _depthMaskOff;

    public InstancedDrawer(LitShader shader, MeshCache meshes, TextureCache textures, uint whiteTexture)
    {
        _shader = shader;
        _meshes = meshes;
        _textures = textures;
        _whiteTexture = whiteTexture;
    }

    /// <summary>What the last frame drew.</summary>
    public SceneDrawFigures Figures { get; private set; }

    /// <summary>Uploads the copies of <paramref name="list"/>, draws every batch and leaves the drawing state as raylib expects it.</summary>
    public void DrawAll(DrawList list)
    {
        Figures = default;
        ReadOnlySpan<DrawInstance> copies = list.Instances;
        if (list.Batches.Length == 0) return;
        Upload(copies);
        Rlgl.DrawRenderBatchActive();
        Matrix4x4 viewProjection = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
        Rlgl.EnableShader(_shader.Shader.Id);
        Rlgl.SetUniformMatrix(_shader.ViewProjectionLocation, viewProjection);
        int slot = 0;
        Rlgl.SetUniform(_shader.TextureLocation, &slot, (int)ShaderUniformDataType.Int, 1);
        Rlgl.ActiveTextureSlot(0);
        list.Submit(this);
        if (_depthMaskOff)
        {
            Rlgl.EnableDepthMask();
            _depthMaskOff = false;
        }
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
    }

    public void Draw(in DrawBatch batch, ReadOnlySpan<DrawInstance> instances)
    {
        if (batch.IsTransparent && !_depthMaskOff)
        {
            // See-through surfaces test depth against the opaque ones but write none, so those behind still show.
            Rlgl.DisableDepthMask();
            _depthMaskOff = true;
        }
        Raylib_cs.Mesh mesh = _meshes.Get(batch.Mesh);
        Rlgl.EnableTexture(batch.Texture is EngineTexture texture ? _textures.Get(texture).Id : _whiteTexture);
        _shader.SetUnlit(batch.IsUnlit);
        if (!Rlgl.EnableVertexArray(mesh.VaoId)) throw new InvalidOperationException("This graphics driver draws no vertex arrays.");
        Rlgl.EnableVertexBuffer(_buffer);
        int start = batch.First * BYTES_PER_COPY;
        for (int column = 0; column < 4; column++)
        {
            uint location = (uint)(_shader.TransformAttribute + column);
            Rlgl.EnableVertexAttribute(location);
            Rlgl.SetVertexAttribute(location, 4, GL_FLOAT, false, BYTES_PER_COPY, start + column * 4 * sizeof(float));
            Rlgl.SetVertexAttributeDivisor(location, 1);
        }
        uint colour = (uint)_shader.ColorAttribute;
        Rlgl.EnableVertexAttribute(colour);
        Rlgl.SetVertexAttribute(colour, 4, GL_FLOAT, false, BYTES_PER_COPY, start + 16 * sizeof(float));
        Rlgl.SetVertexAttributeDivisor(colour, 1);
        Rlgl.DrawVertexArrayElementsInstanced(0, mesh.TriangleCount * 3, null, batch.Count);
        SceneDrawFigures figures = Figures;
        Figures = new SceneDrawFigures(figures.DrawCalls + 1, figures.Triangles + batch.TriangleCount, figures.InstancedCalls + (batch.Count > 1 ? 1 : 0), figures.Copies + batch.Count);
    }

    public void Dispose()
    {
        if (_buffer != 0) Rlgl.UnloadVertexBuffer(_buffer);
        _buffer = 0;
    }

    private void Upload(ReadOnlySpan<DrawInstance> copies)
    {
        int floats = copies.Length * FLOATS_PER_COPY;
        if (_staging.Length < floats) Array.Resize(ref _staging, Math.Max(floats, _staging.Length * 2));
        for (int i = 0; i < copies.Length; i++)
        {
            ref readonly DrawInstance copy = ref copies[i];
            // Column-major floats of raylib's model matrix are the rows of the engine's matrix mirrored in Z.
            Matrix4x4 m = copy.World;
            Span<float> target = _staging.AsSpan(i * FLOATS_PER_COPY, FLOATS_PER_COPY);
            target[0] = m.M11; target[1] = m.M12; target[2] = -m.M13; target[3] = m.M14;
            target[4] = m.M21; target[5] = m.M22; target[6] = -m.M23; target[7] = m.M24;
            target[8] = -m.M31; target[9] = -m.M32; target[10] = m.M33; target[11] = m.M34;
            target[12] = m.M41; target[13] = m.M42; target[14] = -m.M43; target[15] = m.M44;
            target[16] = copy.Color.R; target[17] = copy.Color.G; target[18] = copy.Color.B; target[19] = copy.Color.A;
        }
        if (copies.Length > _bufferCopies)
        {
            if (_buffer != 0) Rlgl.UnloadVertexBuffer(_buffer);
            _bufferCopies = Math.Max(copies.Length, _bufferCopies * 2);
            _buffer = Rlgl.LoadVertexBuffer(null, _bufferCopies * BYTES_PER_COPY, true);
        }
        fixed (float* data = _staging)
        {
            Rlgl.UpdateVertexBuffer(_buffer, data, floats * sizeof(float), 0);
        }
    }
}

/// <summary>What the scene's part of a frame drew: calls, triangles, calls of more than one copy, and copies.</summary>
public readonly record struct SceneDrawFigures(int DrawCalls, long Triangles, int InstancedCalls, int Copies);
