namespace DinoArsenal.Engine.Tweens;

/// <summary>What a tween animates; decides how its start and end values are read and applied.</summary>
internal enum TweenKind
{
    Sequence,
    Float,
    FloatOf,
    FloatCallback,
    Vector,
    VectorOf,
    Color,
    ColorOf,
    Position,
    LocalPosition,
    PositionAxis,
    LocalPositionAxis,
    Jump,
    LocalJump,
    Rotation,
    LocalRotation,
    LocalScale,
    MaterialColor,
    MaterialAlpha,
}
