using System.Numerics;
using DinoArsenal.Engine.Core;

namespace DinoArsenal.Engine.Physics;

/// <summary>
/// A shape that takes part in the physics step while live. A pair of overlapping colliders is reported when at
/// least one is a trigger and at least one has a <see cref="Rigidbody"/> (on its object or a parent).
/// </summary>
/// <remarks>
/// A live collider is registered with the world's <see cref="PhysicsWorld"/>. The step keeps its own record of the
/// collider's shape in world space; ray casts between steps use a second one kept here, refreshed only when the
/// object's transform or the shape changed.
/// </remarks>
public abstract class Collider : Component
{
    private Vector3 _center;
    private bool _isTrigger;
    private Transform? _transform;
    private NarrowShape _queryShape;
    private int _queryVersion = -1;
    private bool _queryStale = true;

    private protected Collider(ColliderShape shape) => Shape = shape;

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            if (!float.IsFinite(value.X) || !float.IsFinite(value.Y) || !float.IsFinite(value.Z))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A collider's centre must be a finite point.");
            }
            _center = value;
            MarkShapeChanged();
        }
    }

    /// <summary>A trigger reports overlaps instead of blocking.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            RegisteredWorld?.RequestRetest(this);
        }
    }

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

    internal readonly ColliderShape Shape;

    /// <summary>The world this collider is registered with, while live.</summary>
    internal PhysicsWorld? RegisteredWorld;

    /// <summary>This collider's slot in the world's tables while registered, or -1.</summary>
    internal int Slot = -1;

    /// <summary>Unique per registration (0 while not registered): overlaps of an earlier registration are recognised as gone.</summary>
    internal int RegistrationId;

    /// <summary>The rigid body found for this collider at the last step that looked.</summary>
    internal Rigidbody? Body;

    /// <summary><see cref="Body"/>'s id, or 0.</summary>
    internal int BodyId;

    /// <summary>The object's transform, kept at hand for the step.</summary>
    internal Transform CachedTransform => _transform ??= Transform;

    /// <summary>The shape where the object is now, for ray casts; recomputed only after the transform or the shape changed.</summary>
    internal ref readonly NarrowShape CurrentShape()
    {
        // A transform's version changes with every write to it or above it, even one that puts it back where it was.
        var transform = CachedTransform;
        if (_queryStale || transform.Version != _queryVersion)
        {
            _queryVersion = transform.Version;
            _queryStale = false;
            ComputeWorldShape(transform, ref _queryShape);
        }
        return ref _queryShape;
    }

    /// <summary>Writes the shape's placement in world space (box, radius, bounds, kind) into <paramref name="shape"/>.</summary>
    internal void ComputeWorldShape(Transform transform, ref NarrowShape shape)
    {
        var localToWorld = transform.LocalToWorldMatrix;
        FillShape(Vector3.Transform(_center, localToWorld), localToWorld, transform.Rotation, ref shape);
    }

    /// <summary>
    /// Fills the world shape from its centre and the object's local-to-world matrix, whose rows are where the object's
    /// own axes end up, stretched by every scale above, the way the renderer draws them. <paramref name="rotation"/>
    /// is the object's world rotation, the frame to fall back on when a scale of zero flattens an axis.
    /// </summary>
    private protected abstract void FillShape(Vector3 center, in Matrix4x4 localToWorld, Quaternion rotation, ref NarrowShape shape);

    /// <summary>Called by the shapes when an authored size changes.</summary>
    private protected void MarkShapeChanged()
    {
        _queryStale = true;
        RegisteredWorld?.RequestRetest(this);
    }

    protected internal override void OnEnable() => SceneObject.World!.GetSystem<PhysicsWorld>().Register(this);

    protected internal override void OnDisable() => RegisteredWorld?.Unregister(this);

    protected internal override void CopyFrom(Component source, ObjectCopyContext context)
    {
        var other = (Collider)source;
        Center = other.Center;
        IsTrigger = other.IsTrigger;
        base.CopyFrom(source, context);
    }
}
