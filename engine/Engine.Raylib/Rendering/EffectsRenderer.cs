/*
 * Builds trail ribbons and particle quads on the CPU each frame and feeds them corner by corner to
 * raylib's batch. Draw sets the depth and culling state, walks the trails and then the particle
 * systems, and puts the state back. DrawTrail and DrawBillboards both compute in the engine's
 * left-handed space, so the camera vectors passed in must be in that space too; Corner alone
 * mirrors the result for raylib. The texture cache and the white texture belong to the caller,
 * while the soft dot is made here and released by Dispose.
 */
using System.Numerics;
using DinoArsenal.Engine.Rendering;
using Raylib_cs;
using EngineColor = DinoArsenal.Engine.Rendering.Color;
using EngineMaterial = DinoArsenal.Engine.Rendering.Material;

namespace DinoArsenal.Engine.Raylib.Rendering;

/// <summary>
/// Draws trails and billboard particles inside the 3D pass, after every surface: ribbons and quads facing the
/// camera, blended by alpha, tested against depth but not writing it, seen from both sides. They go through
/// raylib's batch, so a frame of many particles costs a few draw calls.
/// </summary>
internal sealed class EffectsRenderer : IDisposable
{
    private const int SOFT_DOT_SIZE = 64;

    private readonly TextureCache _textures;
    private readonly uint _whiteTexture;
    private readonly Texture2D _softDot;

    public EffectsRenderer(TextureCache textures, uint whiteTexture)
    {
        _textures = textures;
        _whiteTexture = whiteTexture;
        // Particles without a texture of their own are round and soft-edged rather than hard squares.
        Image dot = Raylib_cs.Raylib.GenImageGradientRadial(SOFT_DOT_SIZE, SOFT_DOT_SIZE, 0.35f, new Raylib_cs.Color(255, 255, 255, 255), new Raylib_cs.Color(255, 255, 255, 0));
        _softDot = Raylib_cs.Raylib.LoadTextureFromImage(dot);
        // The pixels now live in the texture, so the copy in main memory can go.
        Raylib_cs.Raylib.UnloadImage(dot);
        Raylib_cs.Raylib.SetTextureFilter(_softDot, TextureFilter.Bilinear);
    }

    public void Dispose() => Raylib_cs.Raylib.UnloadTexture(_softDot);

    /// <summary>Draws every trail, then every billboard particle system, seen from a camera placed as given.</summary>
    public void Draw(RenderRegistry registry, Vector3 cameraPosition, Vector3 cameraRight, Vector3 cameraUp)
    {
        // Depth and culling state apply when the batch is sent, not when shapes are queued, so
        // anything queued earlier must go out before the state changes.
        Rlgl.DrawRenderBatchActive();
        BatchedDraws.Break();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        IReadOnlyList<TrailRenderer> trails = registry.Trails;
        for (int i = 0; i < trails.Count; i++) DrawTrail(trails[i], cameraPosition);
        IReadOnlyList<ParticleSystem> systems = registry.ParticleSystems;
        for (int i = 0; i < systems.Count; i++)
        {
            ParticleSystem system = systems[i];
            // Skipping empty systems also keeps BatchedDraws from counting a call that would draw
            // nothing.
            if (system.RenderMode == ParticleRenderMode.Billboard && system.ParticleCount > 0) DrawBillboards(system, cameraRight, cameraUp);
        }
        // Sends the quads while depth writes and culling are still off; restoring the state first
        // would draw them with the wrong one.
        Rlgl.DrawRenderBatchActive();
        BatchedDraws.Break();
        Rlgl.SetTexture(0);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    private void DrawTrail(TrailRenderer trail, Vector3 cameraPosition)
    {
        int count = trail.PointCount;
        // A single point gives no direction to span a ribbon across.
        if (count < 2) return;
        EngineColor tint = trail.Material?.Color ?? EngineColor.White;
        uint texture = TextureOf(trail.Material);
        BatchedDraws.Use(texture);
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        TrailPoint previous = trail.GetPoint(0);
        Edge(trail, previous, trail.GetPoint(1).Position - previous.Position, cameraPosition, out Vector3 previousLeft, out Vector3 previousRight);
        for (int i = 1; i < count; i++)
        {
            TrailPoint point = trail.GetPoint(i);
            // An inner point takes the direction from its predecessor to its successor, so the two
            // segments meeting there share one edge and leave no gap: for (0,0,0), (1,0,0),
            // (1,1,0) the middle point uses (1,1,0). The last point uses its own segment.
            Vector3 along = i + 1 < count ? trail.GetPoint(i + 1).Position - previous.Position : point.Position - previous.Position;
            Edge(trail, point, along, cameraPosition, out Vector3 left, out Vector3 right);
            Raylib_cs.Color from = Multiply(trail.ColorAt(previous.Age), tint);
            Raylib_cs.Color to = Multiply(trail.ColorAt(point.Age), tint);
            // The texture's u runs from 0 to 1 over each segment, so it repeats per segment, and v
            // runs across the width.
            Corner(previousLeft, from, 0f, 0f);
            Corner(previousRight, from, 0f, 1f);
            Corner(right, to, 1f, 1f);
            Corner(left, to, 1f, 0f);
            previous = point;
            previousLeft = left;
            previousRight = right;
        }
        Rlgl.End();
    }

    // The ribbon at a point spans its width across the trail's direction, turned to face the camera.
    private static void Edge(TrailRenderer trail, TrailPoint point, Vector3 along, Vector3 cameraPosition, out Vector3 left, out Vector3 right)
    {
        Vector3 toCamera = cameraPosition - point.Position;
        Vector3 across = Vector3.Cross(along, toCamera);
        // The cross product vanishes when the trail points at the camera or two points coincide,
        // and normalizing it would give NaN. World up is tried next, then a fixed X axis for
        // directions that are vertical or zero.
        if (across.LengthSquared() < 1e-12f) across = Vector3.Cross(along, Vector3.UnitY);
        if (across.LengthSquared() < 1e-12f) across = Vector3.UnitX;
        across = Vector3.Normalize(across) * (trail.WidthAt(point.Age) * 0.5f);
        left = point.Position - across;
        right = point.Position + across;
    }

    private void DrawBillboards(ParticleSystem system, Vector3 cameraRight, Vector3 cameraUp)
    {
        EngineColor tint = system.Material?.Color ?? EngineColor.White;
        Matrix4x4 toWorld = system.SimulationToWorld;
        bool local = system.SimulationSpace == ParticleSimulationSpace.Local;
        uint textureId = system.Material?.Texture is { } texture ? _textures.Get(texture).Id : _softDot.Id;
        BatchedDraws.Use(textureId);
        Rlgl.SetTexture(textureId);
        Rlgl.Begin(DrawMode.Quads);
        ReadOnlySpan<Particle> particles = system.Particles;
        for (int i = 0; i < particles.Length; i++)
        {
            ref readonly Particle particle = ref particles[i];
            // Only the centre goes through the matrix; the quad's size and rotation ignore the
            // system's own scale and turn.
            Vector3 centre = local ? Vector3.Transform(particle.Position, toWorld) : particle.Position;
            float half = particle.Size * 0.5f;
            float angle = particle.Rotation * (MathF.PI / 180f);
            (float sin, float cos) = MathF.SinCos(angle);
            // Turns the camera's axes by the particle's angle: at 90 degrees right becomes
            // cameraUp * half and up becomes -cameraRight * half, a counter-clockwise quarter turn
            // on screen.
            Vector3 right = (cameraRight * cos + cameraUp * sin) * half;
            Vector3 up = (cameraUp * cos - cameraRight * sin) * half;
            Raylib_cs.Color colour = Multiply(particle.Color, tint);
            Corner(centre - right + up, colour, 0f, 0f);
            Corner(centre - right - up, colour, 0f, 1f);
            Corner(centre + right - up, colour, 1f, 1f);
            Corner(centre + right + up, colour, 1f, 0f);
        }
        Rlgl.End();
    }

    /// <summary>
    /// White leaves the vertex colours unchanged, so an untextured trail shows its plain tint.
    /// </summary>
    private uint TextureOf(EngineMaterial? material) => material?.Texture is { } texture ? _textures.Get(texture).Id : _whiteTexture;

    private static void Corner(Vector3 engineWorld, Raylib_cs.Color colour, float u, float v)
    {
        Vector3 position = Handedness.ToRaylib(engineWorld);
        // Colour and texture coordinates must be set before the vertex, which takes the current
        // values with it.
        Rlgl.Color4ub(colour.R, colour.G, colour.B, colour.A);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(position.X, position.Y, position.Z);
    }

    private static Raylib_cs.Color Multiply(EngineColor colour, EngineColor tint) =>
        SceneRenderer.ToRaylib(new EngineColor(colour.R * tint.R, colour.G * tint.G, colour.B * tint.B, colour.A * tint.A));
}
