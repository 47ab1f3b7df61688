using System.Numerics;
using DinoArsenal.Engine.Core;
using DinoArsenal.Engine.Mathematics;
using DinoArsenal.Engine.Timing;

namespace DinoArsenal.Engine.Rendering;

/// <summary>
/// A perspective camera looking along its transform's forward. Screen points are in pixels of the game's view
/// (<see cref="Screen.Width"/> x <see cref="Screen.Height"/>) with (0, 0) at the top left and y growing downwards.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    public float NearClip { get; set; } = 0.1f;

    public float FarClip { get; set; } = 500f;

    /// <summary>The colour behind everything; null uses the world's background colour.</summary>
    public Color? BackgroundColor { get; set; }

    /// <summary>The main camera: the first live camera of the world, or null.</summary>
    public static Camera? Main
    {
        get
        {
            var cameras = RenderRegistry.Current.Cameras;
            return cameras.Count == 0 ? null : cameras[0];
        }
    }

    /// <summary>Width over height of the game's view.</summary>
    public static float Aspect => Screen.Width / (float)Screen.Height;

    /// <summary>The ray from the camera through a screen point.</summary>
    public Ray ScreenPointToRay(Vector2 screenPoint)
    {
        var local = ViewDirection(screenPoint);
        var direction = Vector3.Normalize(Vector3.Transform(local, Transform.Rotation));
        return new Ray(Transform.Position, direction);
    }

    /// <summary>The world point under a screen point at a depth of <c>screenPoint.Z</c> along the view axis.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screenPoint)
    {
        var local = ViewDirection(new Vector2(screenPoint.X, screenPoint.Y)) * screenPoint.Z;
        return Transform.Position + Vector3.Transform(local, Transform.Rotation);
    }

    /// <summary>The screen point (x, y in pixels) of a world point, and in z its depth along the view axis (negative behind).</summary>
    public Vector3 WorldToScreenPoint(Vector3 worldPoint)
    {
        var local = Vector3.Transform(worldPoint - Transform.Position, Quaternion.Inverse(Transform.Rotation));
        float halfHeight = MathF.Tan(FieldOfView * MathF.PI / 360f);
        float depth = local.Z;
        float safeDepth = MathF.Abs(depth) < 1e-6f ? 1e-6f : depth;
        float ndcX = local.X / (safeDepth * halfHeight * Aspect);
        float ndcY = local.Y / (safeDepth * halfHeight);
        return new Vector3((ndcX * 0.5f + 0.5f) * Screen.Width, (0.5f - ndcY * 0.5f) * Screen.Height, depth);
    }

    /// <summary>The world-to-view matrix (row vectors) for a left-handed view space: +X right, +Y up, +Z into the screen.</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var world = Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);
            Matrix4x4.Invert(world, out var view);
            return view;
        }
    }

    protected internal override void OnEnable() => RenderRegistry.Current.Add(this);

    protected internal override void OnDisable() => RenderRegistry.Current.Remove(this);

    protected internal override void CopyFrom(Component source, ObjectCopyContext context)
    {
        var other = (Camera)source;
        FieldOfView = other.FieldOfView;
        NearClip = other.NearClip;
        FarClip = other.FarClip;
        BackgroundColor = other.BackgroundColor;
        base.CopyFrom(source, context);
    }

    private Vector3 ViewDirection(Vector2 screenPoint)
    {
        float halfHeight = MathF.Tan(FieldOfView * MathF.PI / 360f);
        float ndcX = screenPoint.X / Screen.Width * 2f - 1f;
        float ndcY = 1f - screenPoint.Y / Screen.Height * 2f;
        return new Vector3(ndcX * halfHeight * Aspect, ndcY * halfHeight, 1f);
    }
}
