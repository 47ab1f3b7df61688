using System.Numerics;

namespace DinoArsenal.Engine.Rendering;

/// <summary>
/// The part of the world a perspective camera sees: six planes facing inwards (near, far, left, right, bottom,
/// top). A sphere is in view unless it lies wholly behind one of them.
/// </summary>
public readonly struct ViewFrustum
{
    private readonly Plane _near;
    private readonly Plane _far;
    private readonly Plane _left;
    private readonly Plane _right;
    private readonly Plane _bottom;
    private readonly Plane _top;

    private ViewFrustum(Plane near, Plane far, Plane left, Plane right, Plane bottom, Plane top)
    {
        _near = near;
        _far = far;
        _left = left;
        _right = right;
        _bottom = bottom;
        _top = top;
    }

    /// <summary>
    /// The view from <paramref name="position"/> along <paramref name="rotation"/>'s forward, with a vertical field of
    /// view in degrees and a width over height.
    /// </summary>
    public static ViewFrustum FromView(Vector3 position, Quaternion rotation, float fieldOfView, float aspect, float nearClip, float farClip)
    {
        Vector3 forward = Vector3.Transform(Vector3.UnitZ, rotation);
        Vector3 right = Vector3.Transform(Vector3.UnitX, rotation);
        Vector3 up = Vector3.Transform(Vector3.UnitY, rotation);
        float tanVertical = MathF.Tan(fieldOfView * MathF.PI / 360f);
        float tanHorizontal = tanVertical * aspect;
        return new ViewFrustum(
            Through(forward, position + forward * nearClip),
            Through(-forward, position + forward * farClip),
            Through(forward * tanHorizontal + right, position),
            Through(forward * tanHorizontal - right, position),
            Through(forward * tanVertical + up, position),
            Through(forward * tanVertical - up, position));
    }

    /// <summary>The camera's view of its game view (<see cref="Camera.Aspect"/>), from where it is drawn this frame.</summary>
    public static ViewFrustum FromCamera(Camera camera, Vector3 position)
    {
        ArgumentNullException.ThrowIfNull(camera);
        return FromView(position, camera.Transform.Rotation, camera.FieldOfView, Camera.Aspect, camera.NearClip, camera.FarClip);
    }

    /// <summary>True unless the sphere lies wholly outside one of the planes.</summary>
    public bool Contains(Vector3 centre, float radius) =>
        Reaches(_near, centre, radius) && Reaches(_far, centre, radius)
        && Reaches(_left, centre, radius) && Reaches(_right, centre, radius)
        && Reaches(_bottom, centre, radius) && Reaches(_top, centre, radius);

    private static bool Reaches(in Plane plane, Vector3 centre, float radius) => Vector3.Dot(plane.Normal, centre) + plane.D >= -radius;

    private static Plane Through(Vector3 inward, Vector3 point)
    {
        Vector3 normal = Vector3.Normalize(inward);
        return new Plane(normal, -Vector3.Dot(normal, point));
    }
}
