using System.Numerics;
using DinoArsenal.Engine.Core;

namespace DinoArsenal.Engine.Physics;

/// <summary>A box of <see cref="Size"/> around <see cref="Collider.Center"/>, turned and scaled with its object.</summary>
public sealed class BoxCollider : Collider
{
    /// <summary>Edge lengths in the object's local space.</summary>
    public Vector3 Size { get; set; } = Vector3.One;

    protected internal override void CopyFrom(Component source, ObjectCopyContext context)
    {
        Size = ((BoxCollider)source).Size;
        base.CopyFrom(source, context);
    }
}
