using System.Numerics;
using DinoArsenal.Engine.Core;

namespace DinoArsenal.Engine.Physics;

/// <summary>
/// A shape that takes part in the physics step while live. A pair of overlapping colliders is reported when at
/// least one is a trigger and at least one has a <see cref="Rigidbody"/> (on its object or a parent).
/// </summary>
/// <remarks>
/// A live collider is registered with the world's <see cref="PhysicsWorld"/>, which keeps its placement in world
/// space cached here and refreshes it only when the object's transform or the shape changed.
/// </remarks>
public abstract class Collider : Component
{
    private Vector3 _center;
    private bool _isTrigger;
    private Transform? _transform;
    private int _placementVersion = -1;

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

    /// <summary>Centre in world space.</summary>
    internal Vector3 WorldCenter;

    /// <summary>The box in world space; a sphere keeps its centre here.</summary>
    internal OrientedBox Box;

    /// <summary>The sphere's radius in world space, or a box's bounding radius.</summary>
    internal float WorldRadius;

    internal Vector3 BoundsMin;
    internal Vector3 BoundsMax;

    /// <summary>Set when the placement changed since the physics step last looked.</summary>
    internal bool MovedSinceStep;

    /// <summary>Set when the authored shape changed; forces the next refresh.</summary>
    internal bool ShapeChanged = true;

    /// <summary>Registered since the last physics step: it does not sweep from anywhere.</summary>
    internal bool IsNew;

    /// <summary>Brings the cached world placement up to date with the transform; cheap when nothing changed.</summary>
    internal void RefreshPlacement()
    {
        // A transform's version changes with every write to it or above it, even one that puts it back where it
        // was; such a collider is merely tested again.
        var transform = _transform ??= Transform;
        if (!ShapeChanged && transform.Version == _placementVersion) return;
        _placementVersion = transform.Version;
        var placement = transform.LocalToWorldMatrix;
        ShapeChanged = false;
        MovedSinceStep = true;
        WorldCenter = Vector3.Transform(_center, placement);
        var scale = transform.LossyScale;
        ComputeShape(transform.Rotation, new Vector3(MathF.Abs(scale.X), MathF.Abs(scale.Y), MathF.Abs(scale.Z)));
    }

    /// <summary>Called by the shapes when an authored size changes.</summary>
    private protected void MarkShapeChanged()
    {
        ShapeChanged = true;
        RegisteredWorld?.RequestRetest(this);
    }

    /// <summary>Fills the shape's world data from <see cref="WorldCenter"/>, the world rotation and the absolute lossy scale.</summary>
    private protected abstract void ComputeShape(Quaternion rotation, Vector3 scale);

    /// <summary>Half the shape's length along the unit direction <paramref name="direction"/> in world space.</summary>
    internal abstract float ExtentAlong(Vector3 direction);

    protected internal override void OnEnable() => World.Current.GetSystem<PhysicsWorld>().Register(this);

    protected internal override void OnDisable() => RegisteredWorld?.Unregister(this);

    protected internal override void CopyFrom(Component source, ObjectCopyContext context)
    {
        var other = (Collider)source;
        Center = other.Center;
        IsTrigger = other.IsTrigger;
        base.CopyFrom(source, context);
    }
}
