using System.Numerics;
using DinoArsenal.Engine.Raylib.Window;
using DinoArsenal.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineColor = DinoArsenal.Engine.Rendering.Color;
using RaylibColor = Raylib_cs.Color;

namespace DinoArsenal.Engine.Raylib.Rendering;

/// <summary>
/// Draws the 3D part of a frame from the engine's rendering data, inside the letterboxed picture: the main
/// camera's view of every live mesh renderer and mesh particle in view, lit by the first live light and the ambient
/// colour, gathered into a draw list of instanced batches (opaque surfaces first and see-through ones after them
/// from far to near), then trails and billboard particles.
/// </summary>
public sealed unsafe class SceneRenderer : IDisposable
{
    private readonly LitShader _shader;
    private readonly MeshCache _meshes = new();
    private readonly TextureCache _textures = new();
    private readonly EffectsRenderer _effects;
    private readonly DrawList _drawList = new();
    private readonly InstancedDrawer _drawer;

    /// <summary>Compiles the shader and prepares the drawing state; needs an open window.</summary>
    public SceneRenderer()
    {
        _shader = new LitShader();
        uint white = Rlgl.GetTextureIdDefault();
        _drawer = new InstancedDrawer(_shader, _meshes, _textures, white);
        _effects = new EffectsRenderer(_textures, white);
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
        Camera? camera = registry.Cameras.Count > 0 ? registry.Cameras[0] : null;
        EngineColor background = camera?.BackgroundColor ?? registry.BackgroundColor;
        Vector2 size = letterbox.Size;
        if (letterbox.Offset == Vector2.Zero && letterbox.PixelWidth >= GetRenderWidth() && letterbox.PixelHeight >= GetRenderHeight())
        {
            // A picture that fills the window is cleared to its background: a software GL fills a rectangle over the
            // whole window sample by sample, where a clear is one quick pass.
            Rlgl.DrawRenderBatchActive();
            ClearBackground(ToRaylib(background));
        }
        else
        {
            BatchedDraws.Use(Rlgl.GetTextureIdDefault());
            DrawRectangle((int)letterbox.Offset.X, (int)letterbox.Offset.Y, (int)MathF.Ceiling(size.X), (int)MathF.Ceiling(size.Y), ToRaylib(background));
        }
        if (camera is null) return;

        Vector3 cameraPosition = camera.Transform.Position + CameraOffset;
        Begin3D(camera, cameraPosition, letterbox);
        ApplyLight(registry);
        var view = ViewFrustum.FromView(cameraPosition, camera.Transform.Rotation, camera.FieldOfView, size.X / Math.Max(1f, size.Y), camera.NearClip, camera.FarClip);
        _drawList.Gather(registry, view, cameraPosition);
        _drawer.DrawAll(_drawList);
        _effects.Draw(registry, cameraPosition, camera.Transform.Right, camera.Transform.Up);
        End3D();
    }

    /// <summary>What the last frame's scene drew: calls, triangles and instanced calls.</summary>
    public SceneDrawFigures Figures => _drawer.Figures;

    /// <summary>Renderers the last frame left out because they were out of view.</summary>
    public int CulledCount => _drawList.CulledCount;

    public void Dispose()
    {
        _effects.Dispose();
        _drawer.Dispose();
        _meshes.Dispose();
        _textures.Dispose();
        _shader.Dispose();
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

    private static void Begin3D(Camera camera, Vector3 position, Letterbox letterbox)
    {
        Vector2 size = letterbox.Size;
        int width = Math.Max(1, (int)MathF.Round(size.X));
        int height = Math.Max(1, (int)MathF.Round(size.Y));
        Rlgl.DrawRenderBatchActive();
        BatchedDraws.Break();
        // The viewport's origin is the framebuffer's bottom-left corner.
        Rlgl.Viewport((int)letterbox.Offset.X, GetRenderHeight() - (int)letterbox.Offset.Y - height, width, height);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(Raymath.MatrixPerspective(camera.FieldOfView * MathF.PI / 180f, width / (double)height, camera.NearClip, camera.FarClip));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Vector3 eye = Handedness.ToRaylib(position);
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
}
