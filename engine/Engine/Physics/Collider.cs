using System.Numerics;
using DinoArsenal.Engine.Core;

namespace DinoArsenal.Engine.Physics;

/// <summary>
/// A shape that takes part in the physics step while live. A pair of overlapping colliders is reported when at
/// least one is a trigger and at least one has a <see cref="Rigidbody"/> (on its object or a parent).
/// </summary>
public abstract class Collider : Component
{
    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector3 Center { get; set; }

    /// <summary>A trigger reports overlaps instead of blocking.</summary>
    public bool IsTrigger { get; set; }

    /// <summary>The rigid body on this object or the nearest parent, if any.</summary>
    public Rigidbody? AttachedRigidbody
    {
        get
        {
            for (var transform = SceneObject.Transform; transform != null; transform = transform.Parent)
            {
                var body = transform.SceneObject.GetComponent<Rigidbody>();
                if (body != null) return body;
            }
            return null;
        }
    }

    protected internal override void CopyFrom(Component source, ObjectCopyContext context)
    {
        var other = (Collider)source;
        Center = other.Center;
        IsTrigger = other.IsTrigger;
        base.CopyFrom(source, context);
    }
}
