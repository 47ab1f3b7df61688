using System.Numerics;
using DinoArsenal.Engine.Mathematics;

namespace DinoArsenal.Engine.Core;

/// <summary>
/// Placement of a <see cref="SceneObject"/>: local position, rotation and scale relative to its parent, and the
/// world values derived from them. The frame is left-handed: <see cref="Right"/> is +X, <see cref="Up"/> +Y,
/// <see cref="Forward"/> +Z.
/// </summary>
public sealed class Transform : Component
{
    private readonly List<Transform> _children = new();
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Transform? _parent;
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    private Quaternion _worldRotation = Quaternion.Identity;
    private bool _dirty = true;

    /// <summary>Counts re-parentings, so caches of what lies above a transform (the physics' rigid bodies) know to look again.</summary>
    internal static int HierarchyVersion;

    /// <summary>Changes whenever the world placement may have changed, so caches (the physics') skip transforms that stayed put.</summary>
    internal int Version;

    /// <summary>The physics of a world whose ray casts file a collider of this transform; told of the first change after each read.</summary>
    internal Physics.PhysicsWorld? MoveWatcher;

    /// <summary>The parent, or null at the root.</summary>
    public Transform? Parent => _parent;

    /// <summary>The children in the order they were attached.</summary>
    public IReadOnlyList<Transform> Children => _children;

    /// <summary>The number of children.</summary>
    public int ChildCount => _children.Count;

    /// <summary>The child at <paramref name="index"/>.</summary>
    public Transform GetChild(int index) => _children[index];

    /// <summary>Position relative to the parent.</summary>
    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; MarkDirty(); }
    }

    /// <summary>Rotation relative to the parent.</summary>
    public Quaternion LocalRotation
    {
        get => _localRotation;
        set { _localRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    /// <summary>Scale relative to the parent.</summary>
    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; MarkDirty(); }
    }

    /// <summary>Position in the world.</summary>
    public Vector3 Position
    {
        get => LocalToWorldMatrix.Translation;
        set => LocalPosition = _parent == null ? value : _parent.InverseTransformPoint(value);
    }

    /// <summary>Rotation in the world.</summary>
    public Quaternion Rotation
    {
        get
        {
            if (_dirty) Recompute();
            return _worldRotation;
        }
        set => LocalRotation = _parent == null ? value : Quaternion.Inverse(_parent.Rotation) * value;
    }

    /// <summary>Local rotation as Euler angles in degrees.</summary>
    public Vector3 LocalEulerAngles
    {
        get => Rotations.ToEuler(_localRotation);
        set => LocalRotation = Rotations.Euler(value);
    }

    /// <summary>World rotation as Euler angles in degrees.</summary>
    public Vector3 EulerAngles
    {
        get => Rotations.ToEuler(Rotation);
        set => Rotation = Rotations.Euler(value);
    }

    /// <summary>The product of the scales from the root down to this transform.</summary>
    public Vector3 LossyScale => _parent == null ? _localScale : _parent.LossyScale * _localScale;

    /// <summary>The world's +Z of this transform.</summary>
    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = Rotations.LookRotation(value);
    }

    /// <summary>The world's +Y of this transform.</summary>
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>The world's +X of this transform.</summary>
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    /// <summary>The matrix from local to world space (row vectors, as System.Numerics uses them).</summary>
    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            if (_dirty) Recompute();
            return _localToWorld;
        }
    }

    /// <summary>Sets world position and rotation at once.</summary>
    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>Turns the transform so that its forward points at <paramref name="target"/>.</summary>
    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);

    /// <summary>Turns the transform so that its forward points at <paramref name="target"/>, its up leaning to <paramref name="worldUp"/>.</summary>
    public void LookAt(Vector3 target, Vector3 worldUp)
    {
        var direction = target - Position;
        if (direction.LengthSquared() < 1e-12f) return;
        Rotation = Rotations.LookRotation(direction, worldUp);
    }

    /// <summary>Turns the transform so that its forward points at <paramref name="target"/>.</summary>
    public void LookAt(Transform target) => LookAt(target.Position);

    /// <summary>Moves by <paramref name="offset"/> in world space.</summary>
    public void Translate(Vector3 offset) => Position += offset;

    /// <summary>Rotates by Euler angles in degrees about the local axes.</summary>
    public void Rotate(Vector3 eulerDegrees) => LocalRotation = _localRotation * Rotations.Euler(eulerDegrees);

    /// <summary>A local point in world space.</summary>
    public Vector3 TransformPoint(Vector3 localPoint) => Vector3.Transform(localPoint, LocalToWorldMatrix);

    /// <summary>
    /// A world point in local space. Undone step by step from the root, so that a scale of zero somewhere above (a
    /// pop-in tween's first frame) leaves that axis as it is instead of making the point NaN.
    /// </summary>
    public Vector3 InverseTransformPoint(Vector3 worldPoint)
    {
        var inParent = _parent == null ? worldPoint : _parent.InverseTransformPoint(worldPoint);
        return UndoLocalScale(Vector3.Transform(inParent - _localPosition, Quaternion.Inverse(_localRotation)));
    }

    /// <summary>A world vector (direction and length) in local space: scale and rotation undone, no translation.</summary>
    public Vector3 InverseTransformVector(Vector3 worldVector)
    {
        var inParent = _parent == null ? worldVector : _parent.InverseTransformVector(worldVector);
        return UndoLocalScale(Vector3.Transform(inParent, Quaternion.Inverse(_localRotation)));
    }

    /// <summary>A local vector (direction and length) in world space: scaled and rotated, not moved.</summary>
    public Vector3 TransformVector(Vector3 localVector) => Vector3.TransformNormal(localVector, LocalToWorldMatrix);

    /// <summary>A local direction in world space (rotation only).</summary>
    public Vector3 TransformDirection(Vector3 localDirection) => Vector3.Transform(localDirection, Rotation);

    /// <summary>A world direction in local space (rotation only).</summary>
    public Vector3 InverseTransformDirection(Vector3 worldDirection) => Vector3.Transform(worldDirection, Quaternion.Inverse(Rotation));

    /// <summary>Re-parents the transform; with <paramref name="worldPositionStays"/> it keeps its world placement.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == _parent) return;
        for (var ancestor = parent; ancestor != null; ancestor = ancestor._parent)
        {
            if (ancestor == this) throw new InvalidOperationException($"{SceneObject.Name} cannot become a child of its own descendant.");
        }
        var position = Position;
        var rotation = Rotation;
        var world = LocalToWorldMatrix;
        var owner = SceneObject;
        Interlocked.Increment(ref HierarchyVersion);
        if (_parent != null) _parent._children.Remove(this);
        else owner.Scene?.RemoveRoot(owner);
        _parent = parent;
        if (parent != null)
        {
            parent._children.Add(this);
            if (owner.Scene != parent.SceneObject.Scene) owner.MoveToScene(parent.SceneObject.Scene);
        }
        else
        {
            owner.Scene?.AddRoot(owner);
        }
        if (worldPositionStays)
        {
            Position = position;
            Rotation = rotation;
            LocalScale = parent == null ? ScaleAlongOwnAxes(world, _localRotation) : ScaleUnder(parent, world, _localRotation);
        }
        MarkDirty();
        owner.RecomputeActive();
    }

    internal void AttachToParent(Transform parent)
    {
        _parent = parent;
        parent._children.Add(this);
        MarkDirty();
    }

    internal void DetachFromParent()
    {
        _parent?._children.Remove(this);
        _parent = null;
    }

    protected internal override void CopyFrom(Component source, ObjectCopyContext context)
    {
        var other = (Transform)source;
        _localPosition = other._localPosition;
        _localRotation = other._localRotation;
        _localScale = other._localScale;
        MarkDirty();
    }

    private void MarkDirty()
    {
        if (_dirty) return;
        _dirty = true;
        Version++;
        MoveWatcher?.TransformMoved(this);
        for (int i = 0; i < _children.Count; i++) _children[i].MarkDirty();
    }

    private void Recompute()
    {
        var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
        if (_parent == null)
        {
            _localToWorld = local;
            _worldRotation = _localRotation;
        }
        else
        {
            _localToWorld = local * _parent.LocalToWorldMatrix;
            _worldRotation = Quaternion.Normalize(_parent.Rotation * _localRotation);
        }
        _dirty = false;
    }

    private Vector3 UndoLocalScale(Vector3 scaled) =>
        new(SafeDivide(scaled.X, _localScale.X), SafeDivide(scaled.Y, _localScale.Y), SafeDivide(scaled.Z, _localScale.Z));

    /// <summary>
    /// The local scale that, with <paramref name="localRotation"/> under <paramref name="parent"/>, gives the world
    /// axes of <paramref name="world"/>. A parent turned against its own unequal scale stretches a child along other
    /// axes than the child's, so dividing scale by scale would swap the child's width and height.
    /// </summary>
    private static Vector3 ScaleUnder(Transform parent, Matrix4x4 world, Quaternion localRotation)
    {
        var axisX = parent.InverseTransformVector(new Vector3(world.M11, world.M12, world.M13));
        var axisY = parent.InverseTransformVector(new Vector3(world.M21, world.M22, world.M23));
        var axisZ = parent.InverseTransformVector(new Vector3(world.M31, world.M32, world.M33));
        var inParent = new Matrix4x4(
            axisX.X, axisX.Y, axisX.Z, 0,
            axisY.X, axisY.Y, axisY.Z, 0,
            axisZ.X, axisZ.Y, axisZ.Z, 0,
            0, 0, 0, 1);
        return ScaleAlongOwnAxes(inParent, localRotation);
    }

    /// <summary>
    /// The scale along each of the rotated axes that <paramref name="matrix"/> shows: each row's length, with the sign
    /// the rotation leaves on it (a mirrored axis). A shear, which no scale and rotation can give, keeps the lengths.
    /// </summary>
    private static Vector3 ScaleAlongOwnAxes(Matrix4x4 matrix, Quaternion rotation)
    {
        var rowX = new Vector3(matrix.M11, matrix.M12, matrix.M13);
        var rowY = new Vector3(matrix.M21, matrix.M22, matrix.M23);
        var rowZ = new Vector3(matrix.M31, matrix.M32, matrix.M33);
        return new Vector3(
            SignedLength(rowX, Vector3.Transform(Vector3.UnitX, rotation)),
            SignedLength(rowY, Vector3.Transform(Vector3.UnitY, rotation)),
            SignedLength(rowZ, Vector3.Transform(Vector3.UnitZ, rotation)));
    }

    private static float SignedLength(Vector3 row, Vector3 axis)
    {
        float length = row.Length();
        return Vector3.Dot(row, axis) < 0 ? -length : length;
    }

    private static float SafeDivide(float value, float by) => MathF.Abs(by) < 1e-8f ? value : value / by;
}
