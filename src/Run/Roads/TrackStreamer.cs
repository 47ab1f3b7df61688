using System.Numerics;
using DinoArsenal.Engine.Core;
using DinoArsenal.Engine.Rendering;
using DinoArsenal.Engine.Splines;

namespace DinoArsenal.Run.Roads;

/// <summary>
/// Keeps a track's cost to what its camera can see. Every object placed along the track's spline is listed with the
/// stretch of the spline it stands on; the camera's point on the spline is followed from frame to frame. What lies
/// farther than <see cref="WAKE_AHEAD"/> ahead of it sleeps until the camera comes near, and what lies more than
/// <see cref="SLEEP_BEHIND"/> behind it (passed by the dinosaur, which runs ahead of the camera) sleeps until the scene
/// ends: asleep, an object has no updates, physics, drawing or animation. The camera only moves forward along a run,
/// so each frame looks at the few objects at the two edges of the awake stretch, however long the track is.
/// </summary>
public sealed class TrackStreamer : Behaviour
{
    /// <summary>How far ahead of the camera, along the track, objects are awake: beyond it they are specks at most.</summary>
    public const float WAKE_AHEAD = 170f;

    /// <summary>How far behind the camera objects stay awake: past it the dinosaur left them well behind.</summary>
    public const float SLEEP_BEHIND = 20f;

    /// <summary>The step of the search for the camera's nearest point on the spline.</summary>
    private const float SEARCH_STEP = 0.5f;

    /// <summary>How far one frame's search looks ahead of the last point: more than the camera moves in a frame.</summary>
    private const int SEARCH_STEPS = 120;

    private readonly Spline? _spline;
    private readonly List<Stretch> _objects = new();
    private Stretch[] _byStart = [];
    private Stretch[] _byEnd = [];
    private bool[] _passed = [];
    private int _nextToWake;
    private int _nextToSleep;
    private bool _listed;
    private bool _stopped;

    /// <summary>The spline the objects are placed along.</summary>
    public Spline? Spline { get => _spline; init => _spline = value; }

    /// <summary>The camera's distance along the spline, as last followed.</summary>
    public float CameraDistance { get; private set; }

    /// <summary>Objects the camera has passed, asleep until the scene ends.</summary>
    public int PassedCount => _nextToSleep;

    /// <summary>Lists <paramref name="target"/> as standing on the spline from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public void Add(SceneObject target, float from, float to)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (_listed) throw new InvalidOperationException($"{SceneObject.Name}: objects are listed before the track streams them.");
        _objects.Add(new Stretch(target, MathF.Min(from, to), MathF.Max(from, to), _objects.Count));
    }

    /// <summary>
    /// Wakes what came within reach of a camera at <paramref name="distance"/> along the spline and puts to sleep what
    /// it passed. Distances only grow: a camera moving back wakes nothing it passed.
    /// </summary>
    public void Follow(float distance)
    {
        if (!_listed) Prepare();
        if (_stopped) return;
        if (distance < CameraDistance) distance = CameraDistance;
        CameraDistance = distance;
        while (_nextToWake < _byStart.Length && _byStart[_nextToWake].From <= distance + WAKE_AHEAD)
        {
            ref readonly Stretch next = ref _byStart[_nextToWake++];
            // A long object may be reached and passed in one frame: it stays asleep.
            if (!_passed[next.Index] && !next.Target.IsDestroyed) next.Target.SetAsleep(false);
        }
        while (_nextToSleep < _byEnd.Length && _byEnd[_nextToSleep].To < distance - SLEEP_BEHIND)
        {
            ref readonly Stretch passed = ref _byEnd[_nextToSleep++];
            _passed[passed.Index] = true;
            if (!passed.Target.IsDestroyed) passed.Target.SetAsleep(true);
        }
    }

    /// <summary>
    /// Wakes every listed object for good and streams no more: for tools and checks that look at the whole track at
    /// once, such as a picture from above or a probe run along the road out of the camera's sight.
    /// </summary>
    public void WakeAll()
    {
        if (!_listed) Prepare();
        _stopped = true;
        for (int i = 0; i < _byStart.Length; i++)
        {
            if (!_byStart[i].Target.IsDestroyed) _byStart[i].Target.SetAsleep(false);
        }
    }

    protected override void Start() => Follow(NearestDistance(CameraDistance));

    protected override void Update() => Follow(NearestDistance(CameraDistance));

    /// <summary>
    /// Puts every listed object to sleep until the first follow wakes what is within reach. The content calls it once
    /// the track is built, while the track is still switched off, so that nothing wakes only to fall asleep.
    /// </summary>
    public void Prepare()
    {
        if (_listed) return;
        _listed = true;
        _passed = new bool[_objects.Count];
        _byStart = _objects.ToArray();
        _byEnd = _objects.ToArray();
        Array.Sort(_byStart, static (a, b) => a.From.CompareTo(b.From));
        Array.Sort(_byEnd, static (a, b) => a.To.CompareTo(b.To));
        _objects.Clear();
        ReserveRenderers();
        for (int i = 0; i < _byStart.Length; i++)
        {
            if (!_byStart[i].Target.IsDestroyed) _byStart[i].Target.SetAsleep(true);
        }
    }

    // The drawing gets room, with the track's build, for the most renderers the stretch awake ever holds at once, and
    // as many again for what the run brings into play besides (the dinosaur, its guns and bullets, coins, effects),
    // so that waking a busier stretch than any before builds nothing.
    private void ReserveRenderers()
    {
        var world = SceneObject.World;
        if (world == null) return;
        var renderers = new List<MeshRenderer>();
        var counts = new int[_byStart.Length];
        for (int i = 0; i < _byStart.Length; i++)
        {
            if (_byStart[i].Target.IsDestroyed) continue;
            renderers.Clear();
            _byStart[i].Target.GetComponentsInChildren(renderers);
            counts[_byStart[i].Index] = renderers.Count;
        }
        // An object is awake from WAKE_AHEAD before its stretch to SLEEP_BEHIND past it: both ends keep the stretches' order.
        int awake = 0, most = 0, slept = 0;
        for (int i = 0; i < _byStart.Length; i++)
        {
            float wakes = _byStart[i].From - WAKE_AHEAD;
            for (; slept < _byEnd.Length && _byEnd[slept].To + SLEEP_BEHIND < wakes; slept++) awake -= counts[_byEnd[slept].Index];
            awake += counts[_byStart[i].Index];
            most = Math.Max(most, awake);
        }
        var registry = world.GetService<RenderRegistry>();
        registry.ReserveRenderers(2 * (registry.Renderers.Count + most));
    }

    // The camera's nearest point on the spline, searched forward from the last one in small steps.
    private float NearestDistance(float from)
    {
        var camera = Camera.Main;
        if (_spline == null || camera == null) return from;
        Vector3 eye = camera.Transform.Position;
        float best = from;
        float bestSquared = Vector3.DistanceSquared(_spline.EvaluatePosition(from), eye);
        float length = _spline.Length;
        for (int step = 1; step <= SEARCH_STEPS; step++)
        {
            float along = from + step * SEARCH_STEP;
            if (along > length) break;
            float squared = Vector3.DistanceSquared(_spline.EvaluatePosition(along), eye);
            if (squared < bestSquared)
            {
                bestSquared = squared;
                best = along;
            }
        }
        return best;
    }

    private readonly record struct Stretch(SceneObject Target, float From, float To, int Index);
}
