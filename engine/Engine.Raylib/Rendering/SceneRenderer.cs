/*
 * Renders one frame of the scene per call to Draw: background, camera and light setup, opaque
 * meshes, see-through meshes, then effects, between Begin3D and End3D. Mesh draws share one raylib
 * material, whose albedo colour and texture are rewritten before each DrawMesh, and one shader,
 * which keeps its light and unlit values between draws. Distances and transforms are worked out in
 * engine space and pass through Handedness on their way to raylib. Construction and disposal both
 * need the window's graphics context.
 */
using System.Numerics;
using DinoArsenal.Engine.Raylib.Window;
using DinoArsenal.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineColor = DinoArsenal.Engine.Rendering.Color;
using EngineMaterial = DinoArsenal.Engine.Rendering.Material;
using RaylibColor = Raylib_cs.Color;
using RaylibMaterial = Raylib_cs.Material;

namespace DinoArsenal.Engine.Raylib.Rendering;

/// <summary>
/// Draws the 3D part of a frame from the engine's rendering data, inside the letterboxed picture: the main
/// camera's view of every live mesh renderer and mesh particle, lit by the first live light and the ambient
/// colour, opaque surfaces first and see-through ones after them from far to near, then trails and billboard
/// particles.
/// </summary>
public sealed unsafe class SceneRenderer : IDisposable
{
    private readonly LitShader _shader;
    private readonly MeshCache _meshes = new();
    private readonly TextureCache _textures = new();
    private readonly EffectsRenderer _effects;
    /// <summary>
    /// Kept between frames so its storage is reused; Draw clears it before filling it.
    /// </summary>
    private readonly List<TransparentDraw> _transparent = new();
    /// <summary>
    /// One material can serve every mesh because DrawMesh draws at once instead of batching, so
    /// later changes don't affect earlier draws.
    /// </summary>
    private RaylibMaterial _material;
    private Texture2D _white;

    /// <summary>Compiles the shader and prepares the drawing state; needs an open window.</summary>
    public SceneRenderer()
    {
        _shader = new LitShader();
        _material = LoadMaterialDefault();
        _material.Shader = _shader.Shader;
        // Read before the first draw, which overwrites this albedo slot. It stands in wherever a
        // material has no texture, leaving the colour alone to show.
        _white = _material.Maps[(int)MaterialMapIndex.Albedo].Texture;
        _effects = new EffectsRenderer(_textures, _white.Id);
    }

    /// <summary>A world-space offset added to the camera this frame (the camera shake of haptic presets).</summary>
    public Vector3 CameraOffset { get; set; }

    /// <summary>Meshes uploaded so far.</summary>
    public int UploadedMeshCount => _meshes.Count;

    /// <summary>
    /// Fills the picture with the camera's background and draws the scene into it. Without a live camera the
    /// picture shows the background alone.
    /// </summary>
    public void Draw(RenderRegistry registry, Letterbox letterbox)
    {
        ArgumentNullException.ThrowIfNull(registry);
        // The first registered camera is the main one; others are not drawn.
        Camera? camera = registry.Cameras.Count > 0 ? registry.Cameras[0] : null;
        EngineColor background = camera?.BackgroundColor ?? registry.BackgroundColor;
        Vector2 size = letterbox.Size;
        // The size is rounded up so a fractional picture leaves no bare strip: 1279.5 is filled as
        // 1280.
        DrawRectangle((int)letterbox.Offset.X, (int)letterbox.Offset.Y, (int)MathF.Ceiling(size.X), (int)MathF.Ceiling(size.Y), ToRaylib(background));
        if (camera is null) return;

        // The offset is applied to a copy, so the camera's own transform stays put. Sorting and
        // effects use the shifted position too, matching the view.
        Vector3 cameraPosition = camera.Transform.Position + CameraOffset;
        Begin3D(camera, cameraPosition, letterbox);
        ApplyLight(registry);
        _transparent.Clear();
        IReadOnlyList<MeshRenderer> renderers = registry.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            MeshRenderer renderer = renderers[i];
            EngineMaterial? material = renderer.SharedMaterial;
            if (renderer.Mesh is null || material is null) continue;
            if (material.IsTransparent)
            {
                // Distance is measured to the renderer's origin, not its nearest surface. The
                // square is enough for ordering and saves a root.
                float distance = Vector3.DistanceSquared(renderer.Transform.Position, cameraPosition);
                _transparent.Add(new TransparentDraw(renderer, distance));
                continue;
            }
            DrawRenderer(renderer, material);
        }
        // Opaque particles must write their depth before any see-through surface is drawn, or they
        // could not hide the surfaces behind them.
        DrawMeshParticles(registry.ParticleSystems, transparent: false);
        if (_transparent.Count > 0) DrawTransparent();
        DrawMeshParticles(registry.ParticleSystems, transparent: true);
        _effects.Draw(registry, cameraPosition, camera.Transform.Right, camera.Transform.Up);
        End3D();
    }

    public void Dispose()
    {
        _effects.Dispose();
        _meshes.Dispose();
        _textures.Dispose();
        _material.Shader = default;
        _shader.Dispose();
    }

    private void DrawTransparent()
    {
        // Blending mixes a surface with what is already in the picture, so the farther one has to
        // be there first.
        _transparent.Sort(TransparentDraw.FarthestFirst);
        // See-through surfaces test depth against the opaque ones but write none, so those behind still show.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        for (int i = 0; i < _transparent.Count; i++)
        {
            MeshRenderer renderer = _transparent[i].Renderer;
            DrawRenderer(renderer, renderer.SharedMaterial!);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
    }

    /// <summary>
    /// Called twice a frame; the flag selects opaque or see-through systems, so each mesh system is
    /// drawn in just one of the passes. A system without a material counts as opaque, white and
    /// unlit.
    /// </summary>
    private void DrawMeshParticles(IReadOnlyList<ParticleSystem> systems, bool transparent)
    {
        for (int s = 0; s < systems.Count; s++)
        {
            ParticleSystem system = systems[s];
            if (system.RenderMode != ParticleRenderMode.Mesh || system.Mesh is null || system.ParticleCount == 0) continue;
            EngineMaterial? material = system.Material;
            EngineColor tint = material?.Color ?? EngineColor.White;
            bool seeThrough = material?.IsTransparent ?? false;
            if (seeThrough != transparent) continue;
            if (transparent)
            {
                // Flushes pending vertices under the old state, then stops depth writes for this
                // system; they are turned on again after its last particle.
                Rlgl.DrawRenderBatchActive();
                Rlgl.DisableDepthMask();
            }
            Raylib_cs.Mesh mesh = _meshes.Get(system.Mesh);
            _material.Maps[(int)MaterialMapIndex.Albedo].Texture = material?.Texture is null ? _white : _textures.Get(material.Texture);
            _shader.SetUnlit(material is null || material.IsUnlit);
            bool local = system.SimulationSpace == ParticleSimulationSpace.Local;
            Matrix4x4 toWorld = system.SimulationToWorld;
            ReadOnlySpan<Particle> particles = system.Particles;
            for (int i = 0; i < particles.Length; i++)
            {
                ref readonly Particle particle = ref particles[i];
                // With row vectors the leftmost matrix acts first: scale, rotate, then move. A
                // vertex at (1,0,0) on an unrotated particle of size 2 at (5,0,0) lands at
                // (7,0,0); moving first would give (12,0,0).
                Matrix4x4 world = Matrix4x4.CreateScale(particle.Size) * Matrix4x4.CreateFromQuaternion(particle.MeshRotation) * Matrix4x4.CreateTranslation(particle.Position);
                // Multiplied on the right, so the system's transform acts after the particle's own
                // placement.
                if (local) world *= toWorld;
                EngineColor colour = particle.Color;
                _material.Maps[(int)MaterialMapIndex.Albedo].Color = ToRaylib(new EngineColor(colour.R * tint.R, colour.G * tint.G, colour.B * tint.B, colour.A * tint.A));
                DrawMesh(mesh, _material, Handedness.ToRaylibModel(world));
            }
            if (transparent)
            {
                Rlgl.DrawRenderBatchActive();
                Rlgl.EnableDepthMask();
            }
        }
    }

    /// <summary>
    /// Expects a renderer with a mesh; Draw has already skipped those missing a mesh or material.
    /// Colour, texture and the unlit flag are all set here because the previous draw's values would
    /// otherwise carry over.
    /// </summary>
    private void DrawRenderer(MeshRenderer renderer, EngineMaterial material)
    {
        Raylib_cs.Mesh mesh = _meshes.Get(renderer.Mesh!);
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = ToRaylib(material.Color);
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = material.Texture is null ? _white : _textures.Get(material.Texture);
        _shader.SetUnlit(material.IsUnlit);
        DrawMesh(mesh, _material, Handedness.ToRaylibModel(renderer.Transform.LocalToWorldMatrix));
    }

    private void ApplyLight(RenderRegistry registry)
    {
        EngineColor ambient = registry.AmbientColor;
        _shader.SetAmbient(new Vector3(ambient.R, ambient.G, ambient.B));
        IReadOnlyList<Light> lights = registry.Lights;
        // With no light the shader's enabled factor is 0, so lit surfaces show the ambient term
        // alone. It has to be set each frame, as the uniforms keep the last light's values.
        if (lights.Count == 0)
        {
            _shader.SetLight(-Vector3.UnitY, Vector3.Zero, false);
            return;
        }
        Light light = lights[0];
        Vector3 colour = new Vector3(light.Color.R, light.Color.G, light.Color.B) * light.Intensity;
        // The shader compares this direction with normals in raylib's space, so it is mirrored
        // like the meshes.
        _shader.SetLight(Handedness.ToRaylib(light.Transform.Forward), colour, true);
    }

    /// <summary>
    /// Switches from 2D drawing to the camera's view within the letterbox; End3D must follow. The
    /// viewport counts from the bottom while the offset counts from the top: with a framebuffer 720
    /// high, an offset of 50 and a height of 600, it starts at 720 - 50 - 600 = 70.
    /// </summary>
    private static void Begin3D(Camera camera, Vector3 position, Letterbox letterbox)
    {
        Vector2 size = letterbox.Size;
        // At least one pixel each way, so the aspect ratio below never divides by zero.
        int width = Math.Max(1, (int)MathF.Round(size.X));
        int height = Math.Max(1, (int)MathF.Round(size.Y));
        // Sends out the 2D shapes batched so far, the background among them, while their own
        // viewport and projection still apply.
        Rlgl.DrawRenderBatchActive();
        // The viewport's origin is the framebuffer's bottom-left corner.
        Rlgl.Viewport((int)letterbox.Offset.X, GetRenderHeight() - (int)letterbox.Offset.Y - height, width, height);
        Rlgl.MatrixMode(MatrixMode.Projection);
        // Saves the 2D projection for End3D to pop. The model-view matrix is not saved; End3D
        // resets it to identity.
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        // The field of view is stored in degrees and passed in radians. The cast keeps the aspect
        // fractional: 1280 by 720 gives 1.78, where integer division would give 1.
        Rlgl.MultMatrixf(Raymath.MatrixPerspective(camera.FieldOfView * MathF.PI / 180f, width / (double)height, camera.NearClip, camera.FarClip));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Vector3 eye = Handedness.ToRaylib(position);
        // The target is the point one step ahead of the eye, mirrored as a whole, so an engine
        // forward of +Z looks along raylib's -Z.
        Vector3 target = Handedness.ToRaylib(position + camera.Transform.Forward);
        Vector3 up = Handedness.ToRaylib(camera.Transform.Up);
        Rlgl.MultMatrixf(Raymath.MatrixLookAt(eye, target, up));
        Rlgl.EnableDepthTest();
    }

    private static void End3D()
    {
        // Has to come before the matrices and depth test change, or vertices still in the batch
        // would be drawn as 2D.
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
        // Gives later 2D drawing the whole framebuffer again, not just the letterboxed picture.
        Rlgl.Viewport(0, 0, GetRenderWidth(), GetRenderHeight());
    }

    /// <summary>
    /// Converts each channel through EngineColor.ToByte; EffectsRenderer uses it as well for its
    /// vertex colours.
    /// </summary>
    internal static RaylibColor ToRaylib(EngineColor color) =>
        new(EngineColor.ToByte(color.R), EngineColor.ToByte(color.G), EngineColor.ToByte(color.B), EngineColor.ToByte(color.A));

    private readonly record struct TransparentDraw(MeshRenderer Renderer, float DistanceSquared)
    {
        /// <summary>
        /// Comparing b with a reverses the usual order, so a squared distance of 25 sorts before
        /// one of 4.
        /// </summary>
        public static readonly Comparison<TransparentDraw> FarthestFirst = static (a, b) => b.DistanceSquared.CompareTo(a.DistanceSquared);
    }
}
