using System.Numerics;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using DinoArsenal.Engine.Core;
using DinoArsenal.Engine.Mathematics;

namespace DinoArsenal.Engine.Physics;

/// <summary>
/// The physics of a world: live colliders register here, and every frame's physics stage finds the overlapping
/// pairs and delivers trigger notices. Get it with <c>world.GetSystem&lt;PhysicsWorld&gt;()</c>; ray casts go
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
/// keep their state, and a collider whose transform did not change costs one comparison. A body that moved more
/// than half its own length since the last step is tested with the volume it swept (a sphere along the segment; a
/// box through its bounding sphere), so a fast bullet cannot skip a thin gate.</para>
/// </remarks>
public sealed class PhysicsWorld : IFrameSystem
{
    // A body that moves further than this share of its own extent along the motion is swept; below it, two
    // successive placements overlap, so nothing thinner than the body can fall between them.
    private const float SWEEP_FRACTION = 0.5f;

    // Switching the sweep axis costs a full sort, so another axis has to be clearly better first.
    private const float AXIS_SWITCH_RATIO = 1.5f;

    // Entries of colliders that left stay in place (keeping the order) until this many have gathered.
    private const int COMPACT_AFTER = 32;

    // The sweep axis is reconsidered this often; it needs every collider's centre.
    private const int AXIS_REVIEW_STEPS = 64;

    private readonly Dictionary<long, Overlap> _overlaps = new();
    private readonly List<TriggerNotice> _entered = new();
    private readonly List<TriggerNotice> _exited = new();
    private readonly List<Behaviour> _receivers = new();
    private readonly Stack<int> _freeSlots = new();
    private readonly List<int> _leftSlots = new();
    private readonly RayIndex _rayIndex = new();

    // Per slot: the collider, its transform and whether its pairs must be tested again although it did not move.
    private Collider?[] _colliders = new Collider?[64];
    private Transform?[] _transforms = new Transform?[64];
    private bool[] _retest = new bool[64];
    private NarrowShape[] _shapes = new NarrowShape[64];
    private bool[] _stepActive = new bool[64];
    private int[] _registrationIds = new int[64];
    private bool[] _new = new bool[64];
    private bool[] _bodyCheck = new bool[64];
    private int _slotCount;
    private int _liveCount;

    private BroadPhaseEntry[] _entries = new BroadPhaseEntry[64];
    private int[] _active = new int[64];
    private int _entryCount;
    private int _activeCount;
    private int _deadEntries;
    private int _addedSinceStep;
    private int _axis = 2;

    private int _nextRegistrationId = 1;
    private int _stepNumber;
    private int _hierarchyVersionSeen = -1;
    private bool _stepping;

    /// <inheritdoc />
    public FrameStage Stage => FrameStage.Physics;

    /// <summary>The number of live colliders.</summary>
    public int ColliderCount => _liveCount;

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
            if (_deadEntries > COMPACT_AFTER && _deadEntries * 4 > _entryCount) Compact();
            // A re-parented object may have left or joined a body; re-parenting moves its transform, so it is enough
            // to look again at the colliders that moved.
            // Read once: other worlds on other threads count their re-parentings in the same number.
            int hierarchyVersion = Volatile.Read(ref Transform.HierarchyVersion);
            bool reparented = _hierarchyVersionSeen != hierarchyVersion;
            _hierarchyVersionSeen = hierarchyVersion;
            bool axisChanged = _stepNumber % AXIS_REVIEW_STEPS == 1 && ReviewAxis();
            RefreshEntries(axisChanged, reparented);
            SortEntries(axisChanged);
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
    /// Files the colliders for the ray casts now, with room for what casts file later as colliders move: a scene
    /// calls it where it may build (when a stage starts), so that its first cast in play builds nothing.
    /// </summary>
    public void PrepareRaycasts() => _rayIndex.Prepare();

    /// <summary>
    /// Makes room for <paramref name="pairs"/> overlapping pairs at once, so that a step that finds that many builds
    /// nothing: a scene calls it where it may build (when a stage starts) with what its busiest moments hold.
    /// </summary>
    public void ReserveOverlaps(int pairs)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(pairs);
        _overlaps.EnsureCapacity(pairs);
    }

    /// <summary>
    /// The nearest live collider on a layer of <paramref name="layerMask"/> that the ray meets within
    /// <paramref name="maxDistance"/>. Triggers count; a ray that starts inside a collider meets it at distance 0.
    /// Colliders are seen where their objects are now, even if they moved since the last step. The cast looks only
    /// at the colliders filed near the ray, nearest first (see <see cref="RayIndex"/>).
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

        Collider? nearest = _rayIndex.Cast(ray.Origin, direction, maxDistance, layerMask, out float nearestDistance, out var nearestNormal);
        if (nearest == null) return false;
        var body = nearest.AttachedRigidbody;
        hit = new RaycastHit(ray.Origin + direction * nearestDistance, nearestDistance, nearestNormal, nearest, body != null ? body.Transform : nearest.Transform);
        return true;
    }

    internal void Register(Collider collider)
    {
        if (collider.RegisteredWorld != null) return;
        int slot = _freeSlots.Count > 0 ? _freeSlots.Pop() : _slotCount++;
        if (slot == _colliders.Length)
        {
            Array.Resize(ref _colliders, slot * 2);
            Array.Resize(ref _transforms, slot * 2);
            Array.Resize(ref _retest, slot * 2);
            Array.Resize(ref _shapes, slot * 2);
            Array.Resize(ref _stepActive, slot * 2);
            Array.Resize(ref _registrationIds, slot * 2);
            Array.Resize(ref _new, slot * 2);
            Array.Resize(ref _bodyCheck, slot * 2);
        }
        if (_entryCount == _entries.Length)
        {
            Array.Resize(ref _entries, _entryCount * 2);
            Array.Resize(ref _active, _entryCount * 2);
        }
        collider.RegisteredWorld = this;
        collider.Slot = slot;
        collider.RegistrationId = _nextRegistrationId;
        _nextRegistrationId = _nextRegistrationId == int.MaxValue ? 1 : _nextRegistrationId + 1;
        _colliders[slot] = collider;
        _transforms[slot] = collider.CachedTransform;
        _registrationIds[slot] = collider.RegistrationId;
        _retest[slot] = true;
        _new[slot] = true;
        _bodyCheck[slot] = false;
        _entries[_entryCount++] = new BroadPhaseEntry { Slot = slot };
        _addedSinceStep++;
        _liveCount++;
        _rayIndex.Add(collider, slot, this);
    }

    internal void Unregister(Collider collider)
    {
        if (collider.RegisteredWorld != this) return;
        // The entry is retired at the next step, which finds the slot empty; only then may the slot serve again.
        int slot = collider.Slot;
        _colliders[slot] = null;
        _transforms[slot] = null;
        _registrationIds[slot] = 0;
        _leftSlots.Add(slot);
        _liveCount--;
        _rayIndex.Remove(slot);
        collider.Slot = -1;
        collider.RegisteredWorld = null;
        // Overlaps of this registration are recognised as ended by the changed id.
        collider.RegistrationId = 0;
    }

    /// <summary>The collider's shape or trigger flag changed: its pairs are tested again at the next step.</summary>
    internal void RequestRetest(Collider collider)
    {
        _retest[collider.Slot] = true;
        _rayIndex.MarkChanged(collider.Slot);
    }

    /// <summary>A transform under a live collider changed after the ray casts last read it: its colliders are filed again.</summary>
    internal void TransformMoved(Transform transform)
    {
        var components = transform.SceneObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Collider { RegisteredWorld: { } world } collider && world == this) _rayIndex.MarkChanged(collider.Slot);
        }
    }

    /// <summary>A rigid body on <paramref name="transform"/> appeared or went away: the colliders at and below it look for their body again.</summary>
    internal static void BodyChangedAbove(Transform transform)
    {
        var components = transform.SceneObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Collider { RegisteredWorld: { } world } collider) continue;
            world._bodyCheck[collider.Slot] = true;
            world._retest[collider.Slot] = true;
        }
        var children = transform.Children;
        for (int i = 0; i < children.Count; i++) BodyChangedAbove(children[i]);
    }

    private void Compact()
    {
        int write = 0;
        for (int read = 0; read < _entryCount; read++)
        {
            if (_entries[read].Slot >= 0) _entries[write++] = _entries[read];
        }
        _entryCount = write;
        _deadEntries = 0;
    }

    /// <summary>Picks the axis along which the colliders spread most; true when it changed.</summary>
    private bool ReviewAxis()
    {
        int count = 0;
        var sum = Vector3.Zero;
        var sumOfSquares = Vector3.Zero;
        for (int slot = 0; slot < _slotCount; slot++)
        {
            if (_colliders[slot] == null || _new[slot]) continue;
            var center = _shapes[slot].Box.Center;
            sum += center;
            sumOfSquares += center * center;
            count++;
        }
        if (count < 2) return false;
        var mean = sum / count;
        var spread = sumOfSquares / count - mean * mean;
        int widest = spread.X >= spread.Y ? (spread.X >= spread.Z ? 0 : 2) : (spread.Y >= spread.Z ? 1 : 2);
        if (widest == _axis || Intersections.Component(spread, widest) <= AXIS_SWITCH_RATIO * Intersections.Component(spread, _axis)) return false;
        _axis = widest;
        return true;
    }

    private void RefreshEntries(bool refreshAll, bool reparented)
    {
        var entries = _entries;
        var transforms = _transforms;
        for (int i = 0; i < _entryCount; i++)
        {
            ref var entry = ref entries[i];
            int slot = entry.Slot;
            if (slot < 0) continue;
            var transform = transforms[slot];
            if (transform == null)
            {
                RetireEntry(ref entry);
                continue;
            }
            // The common case: nothing about this collider changed, so its pairs keep their state.
            if (!refreshAll && !_retest[slot] && transform.Version == entry.SeenVersion)
            {
                entry.Flags &= BroadPhaseEntry.TRIGGER | BroadPhaseEntry.BODY;
                _stepActive[slot] = false;
                continue;
            }
            RefreshEntry(ref entry, transform, reparented);
        }
        // Every entry of a collider that left is retired now, so its slot may take a newcomer.
        for (int i = 0; i < _leftSlots.Count; i++) _freeSlots.Push(_leftSlots[i]);
        _leftSlots.Clear();
    }

    private void RetireEntry(ref BroadPhaseEntry entry)
    {
        // Bounds that meet nothing keep it out of every pair until the next compaction removes it; its start stays
        // so the order holds.
        entry.Slot = -1;
        entry.Flags = 0;
        entry.Max = float.NegativeInfinity;
        entry.Lower = Vector128.Create(float.PositiveInfinity);
        entry.Upper = Vector128.Create(float.NegativeInfinity);
        _deadEntries++;
    }

    private void RefreshEntry(ref BroadPhaseEntry entry, Transform transform, bool reparented)
    {
        int slot = entry.Slot;
        var collider = _colliders[slot]!;
        bool isNew = _new[slot];
        bool moved = transform.Version != entry.SeenVersion;
        bool active = moved || isNew || _retest[slot];
        entry.SeenVersion = transform.Version;
        if (isNew || _bodyCheck[slot] || (moved && reparented))
        {
            var body = collider.AttachedRigidbody;
            if (body != collider.Body)
            {
                collider.Body = body;
                collider.BodyId = body?.Id ?? 0;
                active = true;
            }
        }
        _new[slot] = false;
        _retest[slot] = false;
        _bodyCheck[slot] = false;
        _stepActive[slot] = active;

        // Until it is written again the shape record holds the last step's placement: where a sweep starts.
        ref var shape = ref _shapes[slot];
        var previousCenter = shape.Box.Center;
        var previousLower = shape.Lower;
        var previousUpper = shape.Upper;
        if (active) collider.ComputeWorldShape(transform, ref shape);
        if (isNew) previousCenter = shape.Box.Center;
        var center = shape.Box.Center;
        var sweptLower = shape.Lower;
        var sweptUpper = shape.Upper;
        bool swept = false;
        var motion = center - previousCenter;
        float distance = motion.Length();
        if (distance > 0)
        {
            // Whatever moved is looked for along its whole way, so a fast partner's sweep finds it too.
            sweptLower = Vector128.Min(sweptLower, previousLower);
            sweptUpper = Vector128.Max(sweptUpper, previousUpper);
            if (collider.BodyId != 0 && distance > SWEEP_FRACTION * ExtentAlong(shape, motion / distance))
            {
                swept = true;
                var reach = new Vector3(shape.Radius);
                sweptLower = Vector128.Min(sweptLower, (Vector3.Min(previousCenter, center) - reach).AsVector128());
                sweptUpper = Vector128.Max(sweptUpper, (Vector3.Max(previousCenter, center) + reach).AsVector128());
            }
        }
        shape.PreviousCenter = previousCenter;
        shape.BodyId = collider.BodyId;
        shape.Swept = swept;

        byte flags = active ? BroadPhaseEntry.ACTIVE : (byte)0;
        if (collider.IsTrigger) flags |= BroadPhaseEntry.TRIGGER;
        if (collider.BodyId != 0) flags |= BroadPhaseEntry.BODY;
        entry.Flags = flags;
        entry.Lower = sweptLower;
        entry.Upper = sweptUpper;
        entry.Min = Intersections.Component(sweptLower.AsVector3(), _axis);
        entry.Max = Intersections.Component(sweptUpper.AsVector3(), _axis);
    }

    /// <summary>Half the shape's length along the unit <paramref name="direction"/>.</summary>
    private static float ExtentAlong(in NarrowShape shape, Vector3 direction)
    {
        if (shape.Shape == ColliderShape.Sphere) return shape.Radius;
        ref readonly var box = ref shape.Box;
        return MathF.Abs(Vector3.Dot(direction, box.AxisX)) * box.HalfExtents.X
            + MathF.Abs(Vector3.Dot(direction, box.AxisY)) * box.HalfExtents.Y
            + MathF.Abs(Vector3.Dot(direction, box.AxisZ)) * box.HalfExtents.Z;
    }

    // One kept comparison: sorting through a comparer struct boxes it and builds a delegate at every full sort.
    private static readonly Comparison<BroadPhaseEntry> ByMin = static (x, y) => x.Min.CompareTo(y.Min);

    private void SortEntries(bool axisChanged)
    {
        var entries = _entries.AsSpan(0, _entryCount);
        // Coherent frames leave the list almost sorted, which insertion sort repairs in about one pass; a burst of
        // new colliders (a scene load) or a new axis would make it quadratic.
        if (axisChanged || (_addedSinceStep > 32 && _addedSinceStep * 8 > _entryCount))
        {
            entries.Sort(ByMin);
        }
        else
        {
            for (int i = 1; i < entries.Length; i++)
            {
                if (entries[i - 1].Min <= entries[i].Min) continue;
                var entry = entries[i];
                int j = i - 1;
                while (j >= 0 && entries[j].Min > entry.Min)
                {
                    entries[j + 1] = entries[j];
                    j--;
                }
                entries[j + 1] = entry;
            }
        }
        _addedSinceStep = 0;
    }

    /// <summary>
    /// Every pair with an active side whose intervals on the sweep axis meet, each found once: an active entry
    /// against every entry that starts inside its interval after it, and a resting entry against the active
    /// entries that start inside its interval after it. Two resting entries are never looked at together.
    /// </summary>
    private void FindOverlaps()
    {
        var entries = _entries;
        int count = _entryCount;
        _activeCount = 0;
        for (int i = 0; i < count; i++)
        {
            if ((entries[i].Flags & BroadPhaseEntry.ACTIVE) != 0) _active[_activeCount++] = i;
        }
        if (_activeCount == 0) return;

        for (int k = 0; k < _activeCount; k++)
        {
            int i = _active[k];
            float max = entries[i].Max;
            for (int j = i + 1; j < count && entries[j].Min <= max; j++) Candidate(ref entries[i], ref entries[j]);
        }

        int next = 0;
        for (int i = 0; i < count && next < _activeCount; i++)
        {
            if ((entries[i].Flags & BroadPhaseEntry.ACTIVE) != 0)
            {
                next++;
                continue;
            }
            float max = entries[i].Max;
            for (int k = next; k < _activeCount; k++)
            {
                int j = _active[k];
                if (entries[j].Min > max) break;
                Candidate(ref entries[i], ref entries[j]);
            }
        }
    }

    private void Candidate(ref BroadPhaseEntry a, ref BroadPhaseEntry b)
    {
        // Most candidates are apart on another axis: one branch for all of them, then whether the pair could be
        // reported at all.
        var apart = Vector128.GreaterThan(a.Lower, b.Upper) | Vector128.GreaterThan(b.Lower, a.Upper);
        if (apart != Vector128<float>.Zero) return;
        int both = a.Flags | b.Flags;
        if ((both & BroadPhaseEntry.TRIGGER) == 0 || (both & BroadPhaseEntry.BODY) == 0) return;
        TestPair(a.Slot, b.Slot);
    }

    private void TestPair(int slotA, int slotB)
    {
        ref var shapeA = ref _shapes[slotA];
        ref var shapeB = ref _shapes[slotB];
        if (shapeA.BodyId != 0 && shapeA.BodyId == shapeB.BodyId) return;
        if (!ShapesMeet(shapeA, shapeB)) return;
        // Keyed by the registrations, lower id first, so a pair is the same pair from either side.
        if (_registrationIds[slotA] > _registrationIds[slotB]) (slotA, slotB) = (slotB, slotA);
        int idA = _registrationIds[slotA], idB = _registrationIds[slotB];
        long key = ((long)idA << 32) | (uint)idB;
        ref var overlap = ref CollectionsMarshal.GetValueRefOrAddDefault(_overlaps, key, out bool known);
        if (!known)
        {
            var a = _colliders[slotA]!;
            var b = _colliders[slotB]!;
            overlap.A = a;
            overlap.B = b;
            overlap.BodyA = a.Body;
            overlap.BodyB = b.Body;
            overlap.IdA = idA;
            overlap.IdB = idB;
            overlap.SlotA = slotA;
            overlap.SlotB = slotB;
            _entered.Add(new TriggerNotice(a, b, a.Body, b.Body, idA, idB, key));
        }
        overlap.Step = _stepNumber;
    }

    private static bool ShapesMeet(in NarrowShape a, in NarrowShape b)
    {
        if (a.Swept || b.Swept) return SweptShapesMeet(a, b);
        if (a.Shape == ColliderShape.Sphere)
        {
            return b.Shape == ColliderShape.Sphere
                ? Intersections.SpheresOverlap(a.Box.Center, a.Radius, b.Box.Center, b.Radius)
                : Intersections.SphereOverlapsBox(a.Box.Center, a.Radius, b.Box);
        }
        return b.Shape == ColliderShape.Sphere
            ? Intersections.SphereOverlapsBox(b.Box.Center, b.Radius, a.Box)
            : Intersections.BoxesOverlap(a.Box, b.Box);
    }

    private static bool SweptShapesMeet(in NarrowShape a, in NarrowShape b)
    {
        // One side becomes a sphere moving along a segment, relative to the other side's own translation; the
        // other keeps its exact shape. A sphere makes the better moving side, then the smaller one.
        bool aMoves;
        if (a.Swept && b.Swept) aMoves = a.Shape != b.Shape ? a.Shape == ColliderShape.Sphere : a.Radius <= b.Radius;
        else aMoves = a.Swept;
        ref readonly var mover = ref aMoves ? ref a : ref b;
        ref readonly var target = ref aMoves ? ref b : ref a;
        var start = mover.PreviousCenter + (target.Box.Center - target.PreviousCenter);
        var end = mover.Box.Center;
        if (target.Shape == ColliderShape.Sphere)
        {
            float reach = mover.Radius + target.Radius;
            return Intersections.SegmentPointDistanceSquared(start, end, target.Box.Center) <= reach * reach;
        }
        return Intersections.SegmentBoxDistanceSquared(start, end, target.Box) <= mover.Radius * mover.Radius;
    }

    private void FindEndedOverlaps()
    {
        foreach (var (key, overlap) in _overlaps)
        {
            if (overlap.Step == _stepNumber) continue;
            // A slot that lost its collider, or took another, holds another registration id.
            bool sideGone = _registrationIds[overlap.SlotA] != overlap.IdA || _registrationIds[overlap.SlotB] != overlap.IdB;
            // A pair neither of whose sides changed was not tested again: it still overlaps.
            if (!sideGone && !_stepActive[overlap.SlotA] && !_stepActive[overlap.SlotB]) continue;
            _overlaps.Remove(key);
            _exited.Add(new TriggerNotice(overlap.A, overlap.B, overlap.BodyA, overlap.BodyB, overlap.IdA, overlap.IdB, key));
        }
    }

    private void RememberPlacements()
    {
        for (int k = 0; k < _activeCount; k++)
        {
            ref var entry = ref _entries[_active[k]];
            ref var shape = ref _shapes[entry.Slot];
            shape.PreviousCenter = shape.Box.Center;
            // The interval on the sweep axis stays as it was, a little wide, so the order holds until the next sort;
            // the bounds become exact, as the next sweep starts from them.
            entry.Lower = shape.Lower;
            entry.Upper = shape.Upper;
            // A collider tested along its way was not tested where it rests now: it looks again next step.
            if (shape.Swept) _retest[entry.Slot] = true;
        }
    }

    private void DeliverNotices()
    {
        for (int i = 0; i < _exited.Count; i++)
        {
            var notice = _exited[i];
            Deliver(notice.A, notice.BodyA, notice.B, entered: false);
            Deliver(notice.B, notice.BodyB, notice.A, entered: false);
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
            Deliver(notice.A, notice.BodyA, notice.B, entered: true);
            Deliver(notice.B, notice.BodyB, notice.A, entered: true);
        }
    }

    private void Deliver(Collider self, Rigidbody? body, Collider other, bool entered)
    {
        // Handlers may add or remove components, so the receivers are gathered before any is called.
        _receivers.Clear();
        var sceneObject = self.SceneObject;
        AddReceivers(sceneObject);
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
