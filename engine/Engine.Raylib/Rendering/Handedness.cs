using System.Numerics;

namespace DinoArsenal.Engine.Raylib.Rendering;

/// <summary>
/// The engine's world is left-handed (+Z forward), raylib's right-handed (the camera looks down -Z). Mirroring
/// the Z axis maps one onto the other without mirroring the picture: the engine's +X stays on the right of the
/// screen. Mirroring also turns the engine's clockwise front faces into raylib's counter-clockwise ones seen
/// from the other side, so meshes are uploaded with their winding reversed.
/// </summary>
internal static class Handedness
{
    /// <summary>A point or direction of the engine in raylib's space.</summary>
    public static Vector3 ToRaylib(Vector3 engine) => new(engine.X, engine.Y, -engine.Z);

    /// <summary>
    /// An engine local-to-world matrix (row vectors) as the raylib model matrix of a mesh uploaded by
    /// <see cref="MeshCache"/>: S * W * S with S the Z mirror, transposed into raylib's column-vector layout.
    /// </summary>
    public static Matrix4x4 ToRaylibModel(in Matrix4x4 world)
    {
        Matrix4x4 mirrored = world;
        mirrored.M13 = -mirrored.M13;
        mirrored.M23 = -mirrored.M23;
        mirrored.M31 = -mirrored.M31;
        mirrored.M32 = -mirrored.M32;
        mirrored.M43 = -mirrored.M43;
        return Matrix4x4.Transpose(mirrored);
    }
}
