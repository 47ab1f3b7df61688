using System.Numerics;
using System.Runtime.InteropServices;
using DinoArsenal.Engine.Core;
using DinoArsenal.Engine.Mathematics;

namespace DinoArsenal.Engine.Physics;

/// <summary>
/// The physics of a world: live colliders register here, and every frame's physics stage finds the overlapping
/// pairs and delivers trigger notices. Get it with <c>World.Current.GetSystem&lt;PhysicsWorld&gt;()</c>; ray casts go
/// through <see cref="Physics.Raycast(Ray, out RaycastHit, float, int)"/>.
/// </summary>
/// <remarks>
/// <para>A pair is reported when the two colliders overlap, at least one is a trigger and at least one has a rigid
/// body (colliders of one and the same body never pair). <c>OnTriggerEnter</c> arrives once when a pair starts to
/// overlap and <c>OnTriggerExit</c> once when it stops, or at the next step after either side was disabled,
/// deactivated or destroyed. Each notice goes to both sides: to every live behaviour of the collider's object and of
/// its rigid body's object. Exits are delivered before enters. Notice handlers may move, create, disable or destroy
/// anything; an enter whose side went away during the same delivery is dropped (and never gets an exit).</para>
/// <para>Broad phase: sweep and prune over world bounds along the axis the colliders spread most on, kept sorted
/// from step to step. Only pairs with a side that moved or changed since the last step are tested again; the rest
/// keep their state. A body that moved more than half its own length since the last step is tested with the volume
/// it swept (a sphere along the segment; a box through its bounding sphere), so a fast bullet cannot skip a thin
/// gate.</para>
/// </remarks>
public sealed class PhysicsWorld : IFrameSystem
{
    // A body that moves further than this share of its own extent along the motion is swept; below it, two
    // successive placements overlap, so nothing thinner than the body can fall between them.
    private const float SWEEP_FRACTION = 0.5f;

    // Switching the sweep axis costs a full sort, so another axis has to be clearly better first.
    private const float AXIS_SWITCH_RATIO = 1.5f;

    /// <summary>Bumped whenever a rigid body appears or goes away; colliders then look for their body again.</summary>
    internal static int BodyVersion;

    private readonly Dictionary<long, Overlap> _overlaps = new();
    private readonly List<TriggerNotice> _entered = new();
    private readonly List<TriggerNotice> _exited = new();
    private readonly List<Behaviour> _receivers = new();
    private BroadPhaseEntry[] _entries = new BroadPhaseEntry[64];
    private int _entryCount;
    private int _freedEntries;
    private int _addedSinceStep;
    private int _axis = 2;
    private int _nextAxis = 2;
    private int _nextRegistrationId = 1;
    private int _stepNumber;
    private int _bodyVersionSeen = -1;
    private int _hierarchyVersionSeen = -1;
    private bool _stepping;

    /// <inheritdoc />
    public FrameStage Stage => FrameStage.Physics;

    /// <summary>The number of live colliders.</summary>
    public int ColliderCount => _entryCount - _freedEntries;

    /// <summary>The number of pairs that entered and have not exited yet.</summary>
    public int OverlapCount => _overlaps.Count;

    /// <summary>Brings every collider up to date with its object, finds the pairs that began or stopped overlapping and delivers their notices.</summary>
    public void Step()
    {
        if (_stepping) throw new InvalidOperationException("The physics step is already running; a trigger notice cannot step physics again.");
        _stepping = true;
        try
        {
            _stepNumber++;
            _entered.Clear();
            _exited.Clear();
            if (_freedEntries > 0) Compact();
            bool bodiesChanged = _bodyVersionSeen != BodyVersion || _hierarchyVersionSeen != Transform.HierarchyVersion;
            _bodyVersionSeen = BodyVersion;
            _hierarchyVersionSeen = Transform.HierarchyVersion;
            RefreshEntries(bodiesChanged);
            SortEntries();
            FindOverlaps();
            FindEndedOverlaps();
            RememberPlacements();
            DeliverNotices();
        }
        finally
        {
            _stepping = false;
            _entered.Clear();
            _exited.Clear();
            _receivers.Clear();
        }
    }

    /// <summary>
    /// The nearest live collider on a layer of <paramref name="layerMask"/> that the ray meets within
    /// <paramref name="maxDistance"/>. Triggers count; a ray that starts inside a collider meets it at distance 0.
    /// Colliders are seen where their objects are now, even if they moved since the last step.
    /// </summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance, int layerMask)
    {
        hit = default;
        var direction = ray.Direction;
        float lengthSquared = direction.LengthSquared();
        if (!float.IsFinite(lengthSquared) || lengthSquared < 1e-12f) throw new ArgumentException($"A ray needs a finite direction of non-zero length, not {direction}.", nameof(ray));
        if (!float.IsFinite(ray.Origin.X) || !float.IsFinite(ray.Origin.Y) || !float.IsFinite(ray.Origin.Z)) throw new ArgumentException($"A ray needs a finite origin, not {ray.Origin}.", nameof(ray));
        if (float.IsNaN(maxDistance) || maxDistance < 0) throw new ArgumentOutOfRangeException(nameof(maxDistance), maxDistance, "A ray's length is zero or more.");
        direction /= MathF.Sqrt(lengthSquared);

        Collider? nearest = null;
        float nearestDistance = maxDistance;
        var nearestNormal = Vector3.Zero;
        for (int i = 0; i < _entryCount; i++)
        {
            var collider = _entries[i].Collider;
            if (collider == null || (layerMask & (1 << collider.SceneObject.Layer)) == 0) continue;
            collider.RefreshPlacement();
            bool met = collider.Shape == ColliderShape.Sphere
                ? Intersections.RaySphere(ray.Origin, direction, collider.WorldCenter, collider.WorldRadius, nearestDistance, out float distance, out var normal)
                : Intersections.RayBox(ray.Origin, direction, collider.Box, nearestDistance, out distance, out normal);
            if (!met || (nearest != null && distance >= nearestDistance)) continue;
            nearest = collider;
            nearestDistance = distance;
            nearestNormal = normal;
        }
        if (nearest == null) return false;
        var body = nearest.AttachedRigidbody;
        hit = new RaycastHit(ray.Origin + direction * nearestDistance, nearestDistance, nearestNormal, nearest, body != null ? body.Transform : nearest.Transform);
        return true;
    }

    internal void Register(Collider collider)
    {
        if (collider.RegisteredWorld != null) return;
        if (_entryCount == _entries.Length) Array.Resize(ref _entries, _entries.Length * 2);
        collider.RegisteredWorld = this;
        collider.RegistrationId = _nextRegistrationId;
        _nextRegistrationId = _nextRegistrationId == int.MaxValue ? 1 : _nextRegistrationId + 1;
        collider.IsNew = true;
        collider.ShapeChanged = true;
        collider.Slot = _entryCount;
        _entries[_entryCount++] = new BroadPhaseEntry { Collider = collider };
        _addedSinceStep++;
    }

    internal void Unregister(Collider collider)
    {
        if (collider.RegisteredWorld != this) return;
        // The entry is freed in place so the sorted order survives; the next step compacts. Overlaps of this
        // registration are recognised as ended there by the changed registration id.
        _entries[collider.Slot].Collider = null;
        _freedEntries++;
        collider.Slot = -1;
        collider.RegisteredWorld = null;
        collider.RegistrationId = 0;
    }

    private void Compact()
    {
        int write = 0;
        for (int read = 0; read < _entryCount; read++)
        {
            var entry = _entries[read];
            if (entry.Collider == null) continue;
            entry.Collider.Slot = write;
            _entries[write++] = entry;
        }
        Array.Clear(_entries, write, _entryCount - write);
        _entryCount = write;
        _freedEntries = 0;
    }

    private void RefreshEntries(bool bodiesChanged)
    {
        bool axisChanged = _nextAxis != _axis;
        _axis = _nextAxis;
        if (axisChanged) _addedSinceStep = _entryCount;
        var sum = Vector3.Zero;
        var sumOfSquares = Vector3.Zero;
        for (int i = 0; i < _entryCount; i++)
        {
            ref var entry = ref _entries[i];
            var collider = entry.Collider!;
            collider.RefreshPlacement();
            // A collider swept last step was tested along its way, not where it rests: its pairs need a fresh look.
            bool active = collider.MovedSinceStep || collider.NeedsRetest || collider.IsNew || collider.Swept;
            if (bodiesChanged || collider.IsNew)
            {
                var body = collider.AttachedRigidbody;
                if (body != collider.Body)
                {
                    collider.Body = body;
                    active = true;
                }
            }
            if (collider.IsNew)
            {
                collider.PreviousCenter = collider.WorldCenter;
                collider.PreviousBoundsMin = collider.BoundsMin;
                collider.PreviousBoundsMax = collider.BoundsMax;
            }
            collider.Active = active;
            ComputeSweep(collider, active);

            byte flags = active ? BroadPhaseEntry.ACTIVE : (byte)0;
            if (collider.IsTrigger) flags |= BroadPhaseEntry.TRIGGER;
            if (collider.Body != null) flags |= BroadPhaseEntry.BODY;
            entry.Flags = flags;
            entry.Min = Intersections.Component(collider.SweptMin, _axis);
            entry.Max = Intersections.Component(collider.SweptMax, _axis);

            var center = collider.WorldCenter;
            sum += center;
            sumOfSquares += center * center;
        }
        ChooseNextAxis(sum, sumOfSquares);
    }

    private static void ComputeSweep(Collider collider, bool active)
    {
        collider.Swept = false;
        collider.SweptMin = collider.BoundsMin;
        collider.SweptMax = collider.BoundsMax;
        if (!active || collider.IsNew) return;
        var motion = collider.WorldCenter - collider.PreviousCenter;
        float distance = motion.Length();
        if (distance == 0) return;
        // Whatever moved is looked for along its whole way, so a fast partner's sweep finds it too.
        collider.SweptMin = Vector3.Min(collider.BoundsMin, collider.PreviousBoundsMin);
        collider.SweptMax = Vector3.Max(collider.BoundsMax, collider.PreviousBoundsMax);
        if (collider.Body == null || distance <= SWEEP_FRACTION * collider.ExtentAlong(motion / distance)) return;
        collider.Swept = true;
        var reach = new Vector3(collider.WorldRadius);
        collider.SweptMin = Vector3.Min(collider.SweptMin, Vector3.Min(collider.PreviousCenter, collider.WorldCenter) - reach);
        collider.SweptMax = Vector3.Max(collider.SweptMax, Vector3.Max(collider.PreviousCenter, collider.WorldCenter) + reach);
    }

    private void ChooseNextAxis(Vector3 sum, Vector3 sumOfSquares)
    {
        if (_entryCount < 2) return;
        var mean = sum / _entryCount;
        var spread = sumOfSquares / _entryCount - mean * mean;
        int widest = spread.X >= spread.Y ? (spread.X >= spread.Z ? 0 : 2) : (spread.Y >= spread.Z ? 1 : 2);
        if (widest != _axis && Intersections.Component(spread, widest) > AXIS_SWITCH_RATIO * Intersections.Component(spread, _axis)) _nextAxis = widest;
    }

    private void SortEntries()
    {
        var entries = _entries.AsSpan(0, _entryCount);
        // Coherent frames leave the list almost sorted, which insertion sort repairs in about one pass; a burst of
        // new colliders (a scene load) or a new axis would make it quadratic.
        if (_addedSinceStep > 32 && _addedSinceStep * 8 > _entryCount)
        {
            entries.Sort(new BroadPhaseOrder());
            for (int i = 0; i < entries.Length; i++) entries[i].Collider!.Slot = i;
        }
        else
        {
            for (int i = 1; i < entries.Length; i++)
            {
                var entry = entries[i];
                int j = i - 1;
                if (entries[j].Min <= entry.Min) continue;
                while (j >= 0 && entries[j].Min > entry.Min)
                {
                    entries[j + 1] = entries[j];
                    entries[j + 1].Collider!.Slot = j + 1;
                    j--;
                }
                entries[j + 1] = entry;
                entry.Collider!.Slot = j + 1;
            }
        }
        _addedSinceStep = 0;
    }

    private void FindOverlaps()
    {
        var entries = _entries;
        int count = _entryCount;
        for (int i = 0; i < count; i++)
        {
            float max = entries[i].Max;
            byte flags = entries[i].Flags;
            for (int j = i + 1; j < count; j++)
            {
                if (entries[j].Min > max) break;
                int both = flags | entries[j].Flags;
                // Pairs that cannot be reported, or whose sides both stayed as they were, are settled already.
                if ((both & BroadPhaseEntry.ACTIVE) == 0 || (both & BroadPhaseEntry.TRIGGER) == 0 || (both & BroadPhaseEntry.BODY) == 0) continue;
                TestPair(entries[i].Collider!, entries[j].Collider!);
            }
        }
    }

    private void TestPair(Collider a, Collider b)
    {
        if (a.Body != null && a.Body == b.Body) return;
        if (a.SweptMin.X > b.SweptMax.X || b.SweptMin.X > a.SweptMax.X
            || a.SweptMin.Y > b.SweptMax.Y || b.SweptMin.Y > a.SweptMax.Y
            || a.SweptMin.Z > b.SweptMax.Z || b.SweptMin.Z > a.SweptMax.Z) return;
        if (!ShapesMeet(a, b)) return;
        if (a.RegistrationId > b.RegistrationId) (a, b) = (b, a);
        long key = ((long)a.RegistrationId << 32) | (uint)b.RegistrationId;
        ref var overlap = ref CollectionsMarshal.GetValueRefOrAddDefault(_overlaps, key, out bool known);
        if (!known)
        {
            overlap.A = a;
            overlap.B = b;
            overlap.IdA = a.RegistrationId;
            overlap.IdB = b.RegistrationId;
            _entered.Add(new TriggerNotice(a, b, a.RegistrationId, b.RegistrationId, key));
        }
        overlap.Step = _stepNumber;
    }

    private static bool ShapesMeet(Collider a, Collider b)
    {
        if (a.Swept || b.Swept) return SweptShapesMeet(a, b);
        if (a.Shape == ColliderShape.Sphere)
        {
            return b.Shape == ColliderShape.Sphere
                ? Intersections.SpheresOverlap(a.WorldCenter, a.WorldRadius, b.WorldCenter, b.WorldRadius)
                : Intersections.SphereOverlapsBox(a.WorldCenter, a.WorldRadius, b.Box);
        }
        return b.Shape == ColliderShape.Sphere
            ? Intersections.SphereOverlapsBox(b.WorldCenter, b.WorldRadius, a.Box)
            : Intersections.BoxesOverlap(a.Box, b.Box);
    }

    private static bool SweptShapesMeet(Collider a, Collider b)
    {
        // One side becomes a sphere moving along a segment, relative to the other side's own translation; the
        // other keeps its exact shape. A sphere makes the better moving side, then the smaller one.
        Collider mover;
        if (a.Swept && b.Swept)
        {
            if (a.Shape != b.Shape) mover = a.Shape == ColliderShape.Sphere ? a : b;
            else mover = a.WorldRadius <= b.WorldRadius ? a : b;
        }
        else
        {
            mover = a.Swept ? a : b;
        }
        var target = mover == a ? b : a;
        var start = mover.PreviousCenter + (target.WorldCenter - target.PreviousCenter);
        var end = mover.WorldCenter;
        float radius = mover.WorldRadius;
        if (target.Shape == ColliderShape.Sphere)
        {
            float reach = radius + target.WorldRadius;
            return Intersections.SegmentPointDistanceSquared(start, end, target.WorldCenter) <= reach * reach;
        }
        return Intersections.SegmentBoxDistanceSquared(start, end, target.Box) <= radius * radius;
    }

    private void FindEndedOverlaps()
    {
        foreach (var (key, overlap) in _overlaps)
        {
            if (overlap.Step == _stepNumber) continue;
            var a = overlap.A;
            var b = overlap.B;
            bool sideGone = a.RegistrationId != overlap.IdA || b.RegistrationId != overlap.IdB;
            // A pair neither of whose sides changed was not tested again: it still overlaps.
            if (!sideGone && !a.Active && !b.Active) continue;
            _overlaps.Remove(key);
            _exited.Add(new TriggerNotice(a, b, overlap.IdA, overlap.IdB, key));
        }
    }

    private void RememberPlacements()
    {
        for (int i = 0; i < _entryCount; i++)
        {
            var collider = _entries[i].Collider!;
            collider.PreviousCenter = collider.WorldCenter;
            collider.PreviousBoundsMin = collider.BoundsMin;
            collider.PreviousBoundsMax = collider.BoundsMax;
            collider.MovedSinceStep = false;
            collider.NeedsRetest = false;
            collider.IsNew = false;
        }
    }

    private void DeliverNotices()
    {
        for (int i = 0; i < _exited.Count; i++)
        {
            var notice = _exited[i];
            Deliver(notice.A, notice.B, entered: false);
            Deliver(notice.B, notice.A, entered: false);
        }
        for (int i = 0; i < _entered.Count; i++)
        {
            var notice = _entered[i];
            if (notice.A.RegistrationId != notice.IdA || notice.B.RegistrationId != notice.IdB)
            {
                // A handler earlier in this delivery switched a side off: the pair never began.
                _overlaps.Remove(notice.Key);
                continue;
            }
            Deliver(notice.A, notice.B, entered: true);
            Deliver(notice.B, notice.A, entered: true);
        }
    }

    private void Deliver(Collider self, Collider other, bool entered)
    {
        // Handlers may add or remove components, so the receivers are gathered before any is called.
        _receivers.Clear();
        var sceneObject = self.SceneObject;
        AddReceivers(sceneObject);
        var body = self.Body;
        if (body != null && body.SceneObject != sceneObject) AddReceivers(body.SceneObject);
        for (int i = 0; i < _receivers.Count; i++)
        {
            var receiver = _receivers[i];
            if (!receiver.IsActiveAndEnabled) continue;
            if (entered) receiver.OnTriggerEnter(other);
            else receiver.OnTriggerExit(other);
        }
        _receivers.Clear();
    }

    private void AddReceivers(SceneObject sceneObject)
    {
        var components = sceneObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour behaviour) _receivers.Add(behaviour);
        }
    }
}
