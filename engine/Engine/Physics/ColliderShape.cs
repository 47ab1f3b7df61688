namespace DinoArsenal.Engine.Physics;

/// <summary>The kinds of shape the physics step knows.</summary>
internal enum ColliderShape
{
    Box,
    Sphere,
}
