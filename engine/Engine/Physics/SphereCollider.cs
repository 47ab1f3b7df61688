using DinoArsenal.Engine.Core;

namespace DinoArsenal.Engine.Physics;

/// <summary>A sphere of <see cref="Radius"/> around <see cref="Collider.Center"/>, scaled by its object's largest scale.</summary>
public sealed class SphereCollider : Collider
{
    /// <summary>Radius in the object's local space.</summary>
    public float Radius { get; set; } = 0.5f;

    protected internal override void CopyFrom(Component source, ObjectCopyContext context)
    {
        Radius = ((SphereCollider)source).Radius;
        base.CopyFrom(source, context);
    }
}
