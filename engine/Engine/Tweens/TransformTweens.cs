using System.Numerics;
using DinoArsenal.Engine.Core;
using DinoArsenal.Engine.Mathematics;

namespace DinoArsenal.Engine.Tweens;

/// <summary>
/// Tweens of a <see cref="Transform"/>: moves (world, local, one axis), jumps, rotations the shortest way round and
/// scales. The transform is the tween's target: <see cref="KillTweens"/> stops them, and they end quietly when
/// the transform's object is destroyed. Start values are read when each tween starts.
/// </summary>
public static class TransformTweens
{
    /// <summary>Moves the world position to <paramref name="end"/>.</summary>
    public static Tween MoveTo(this Transform transform, Vector3 end, float duration) => Vector(transform, TweenKind.Position, end, duration);

    /// <summary>Moves the local position to <paramref name="end"/>.</summary>
    public static Tween MoveLocal(this Transform transform, Vector3 end, float duration) => Vector(transform, TweenKind.LocalPosition, end, duration);

    /// <summary>Moves the world x to <paramref name="end"/>, leaving y and z to whatever else moves them.</summary>
    public static Tween MoveX(this Transform transform, float end, float duration) => Axis(transform, TweenKind.PositionAxis, 0, end, duration);

    /// <summary>Moves the world y to <paramref name="end"/>.</summary>
    public static Tween MoveY(this Transform transform, float end, float duration) => Axis(transform, TweenKind.PositionAxis, 1, end, duration);

    /// <summary>Moves the world z to <paramref name="end"/>.</summary>
    public static Tween MoveZ(this Transform transform, float end, float duration) => Axis(transform, TweenKind.PositionAxis, 2, end, duration);

    /// <summary>Moves the local x to <paramref name="end"/>.</summary>
    public static Tween MoveLocalX(this Transform transform, float end, float duration) => Axis(transform, TweenKind.LocalPositionAxis, 0, end, duration);

    /// <summary>Moves the local y to <paramref name="end"/>.</summary>
    public static Tween MoveLocalY(this Transform transform, float end, float duration) => Axis(transform, TweenKind.LocalPositionAxis, 1, end, duration);

    /// <summary>Moves the local z to <paramref name="end"/>.</summary>
    public static Tween MoveLocalZ(this Transform transform, float end, float duration) => Axis(transform, TweenKind.LocalPositionAxis, 2, end, duration);

    /// <summary>
    /// Jumps in world space to <paramref name="end"/>: the straight path from the start, lifted by
    /// <paramref name="numJumps"/> parabolic hops that each peak <paramref name="jumpPower"/> above it.
    /// </summary>
    public static Tween JumpTo(this Transform transform, Vector3 end, float jumpPower, int numJumps, float duration) =>
        Jump(transform, TweenKind.Jump, end, jumpPower, numJumps, duration);

    /// <summary>Jumps in local space to <paramref name="end"/>; see <see cref="JumpTo"/>.</summary>
    public static Tween LocalJumpTo(this Transform transform, Vector3 end, float jumpPower, int numJumps, float duration) =>
        Jump(transform, TweenKind.LocalJump, end, jumpPower, numJumps, duration);

    /// <summary>Turns the world rotation to <paramref name="end"/> the shortest way round.</summary>
    public static Tween RotateTo(this Transform transform, Quaternion end, float duration) => Rotation(transform, TweenKind.Rotation, end, duration);

    /// <summary>Turns the world rotation to the Euler angles <paramref name="endEulerDegrees"/> the shortest way round.</summary>
    public static Tween RotateTo(this Transform transform, Vector3 endEulerDegrees, float duration) =>
        Rotation(transform, TweenKind.Rotation, Rotations.Euler(endEulerDegrees), duration);

    /// <summary>Turns the local rotation to <paramref name="end"/> the shortest way round.</summary>
    public static Tween LocalRotateTo(this Transform transform, Quaternion end, float duration) => Rotation(transform, TweenKind.LocalRotation, end, duration);

    /// <summary>Turns the local rotation to the Euler angles <paramref name="endEulerDegrees"/> the shortest way round.</summary>
    public static Tween LocalRotateTo(this Transform transform, Vector3 endEulerDegrees, float duration) =>
        Rotation(transform, TweenKind.LocalRotation, Rotations.Euler(endEulerDegrees), duration);

    /// <summary>Scales the local scale to <paramref name="end"/>.</summary>
    public static Tween ScaleTo(this Transform transform, Vector3 end, float duration) => Vector(transform, TweenKind.LocalScale, end, duration);

    /// <summary>Scales the local scale uniformly to <paramref name="end"/> on every axis.</summary>
    public static Tween ScaleTo(this Transform transform, float end, float duration) => Vector(transform, TweenKind.LocalScale, new Vector3(end), duration);

    /// <summary>Stops every tween of this transform (also inside sequences); returns how many.</summary>
    public static int KillTweens(this Transform transform, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return TweenRunner.Current.Kill(transform, complete);
    }

    private static Tween Vector(Transform transform, TweenKind kind, Vector3 end, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var core = Tween.Make(kind, duration);
        core.Target = transform;
        core.To = new Vector4(end, 0f);
        return new Tween(core);
    }

    private static Tween Axis(Transform transform, TweenKind kind, int axis, float end, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var core = Tween.Make(kind, duration);
        core.Target = transform;
        core.Axis = axis;
        core.To = new Vector4(end, 0f, 0f, 0f);
        return new Tween(core);
    }

    private static Tween Jump(Transform transform, TweenKind kind, Vector3 end, float jumpPower, int numJumps, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        if (!float.IsFinite(jumpPower)) throw new ArgumentOutOfRangeException(nameof(jumpPower), jumpPower, "A jump power is a finite number.");
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(numJumps);
        var core = Tween.Make(kind, duration);
        core.Target = transform;
        core.To = new Vector4(end, 0f);
        core.JumpPower = jumpPower;
        core.JumpCount = numJumps;
        return new Tween(core);
    }

    private static Tween Rotation(Transform transform, TweenKind kind, Quaternion end, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var core = Tween.Make(kind, duration);
        core.Target = transform;
        core.To = TweenCore.ToVector(Quaternion.Normalize(end));
        return new Tween(core);
    }
}
