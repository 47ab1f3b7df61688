using System.Diagnostics;
using System.Numerics;
using DinoArsenal.Engine.Core;
using DinoArsenal.Engine.Mathematics;
using DinoArsenal.Engine.Physics;

namespace DinoArsenal.Bench;

/// <summary>
/// A stretch of track with resting colliders (gates, eggs, coins) and moving bodies (bullets, enemies) at a fixed
/// density, so a larger scene is a longer track rather than a more crowded one. Half of all colliders are triggers.
/// </summary>
public sealed class PhysicsBenchScene
{
    private const float TRACK_WIDTH = 20f;

    // Colliders per metre of track: the scene of 1300 colliders spans 300 metres.
    private const float DENSITY = 1300f / 300f;

    private readonly Transform[] _movers;
    private readonly Vector3[] _velocities;
    private readonly float _length;

    public PhysicsBenchScene(int staticCount, int movingCount, int seed = 7)
    {
        World = World.Reset();
        Physics = World.GetSystem<PhysicsWorld>();
        var random = new Random(seed);
        _length = (staticCount + movingCount) / DENSITY;
        int triggersLeft = (staticCount + movingCount) / 2;

        // Content builds a track from its start to its end, so neighbours on the track are made one after the other.
        var places = new Vector3[staticCount];
        for (int i = 0; i < staticCount; i++) places[i] = RandomPoint(random);
        Array.Sort(places, (a, b) => a.Z.CompareTo(b.Z));
        for (int i = 0; i < staticCount; i++)
        {
            var sceneObject = new SceneObject($"static {i}");
            sceneObject.Transform.Position = places[i];
            sceneObject.Transform.Rotation = Rotations.Euler(0, random.NextSingle() * 360, 0);
            bool trigger = i % 2 == 0 && triggersLeft-- > 0;
            if (i % 3 == 0) sceneObject.AddComponent(new SphereCollider { Radius = 0.3f + random.NextSingle(), IsTrigger = trigger });
            else sceneObject.AddComponent(new BoxCollider { Size = new Vector3(0.5f + 3 * random.NextSingle(), 0.5f + 2 * random.NextSingle(), 0.1f + random.NextSingle()), IsTrigger = trigger });
        }

        _movers = new Transform[movingCount];
        _velocities = new Vector3[movingCount];
        for (int i = 0; i < movingCount; i++)
        {
            var sceneObject = new SceneObject($"moving {i}");
            sceneObject.Transform.Position = RandomPoint(random);
            sceneObject.AddComponent<Rigidbody>();
            bool trigger = i % 2 == 0 && triggersLeft-- > 0;
            // One body in six is a bullet: small, fast enough to be swept every step.
            bool bullet = i % 6 == 0;
            if (bullet) sceneObject.AddComponent(new SphereCollider { Radius = 0.05f, IsTrigger = trigger });
            else if (i % 2 == 0) sceneObject.AddComponent(new SphereCollider { Radius = 0.3f + 0.4f * random.NextSingle(), IsTrigger = trigger });
            else sceneObject.AddComponent(new BoxCollider { Size = new Vector3(0.6f, 1.2f, 0.6f), IsTrigger = trigger });
            float speed = bullet ? 0.6f + random.NextSingle() : 0.02f + 0.1f * random.NextSingle();
            _velocities[i] = new Vector3(random.NextSingle() - 0.5f, 0, 1) * speed;
            _movers[i] = sceneObject.Transform;
        }
        // Settle the scene: the first step registers and sorts everything.
        Physics.Step();
    }

    public World World { get; }

    public PhysicsWorld Physics { get; }

    /// <summary>Moves every body by one step of its velocity, wrapping around the ends of the track.</summary>
    public void MoveBodies()
    {
        for (int i = 0; i < _movers.Length; i++)
        {
            var position = _movers[i].Position + _velocities[i];
            if (position.Z > _length) position.Z -= _length;
            if (position.X > TRACK_WIDTH / 2 || position.X < -TRACK_WIDTH / 2) _velocities[i].X = -_velocities[i].X;
            _movers[i].Position = position;
        }
    }

    /// <summary>
    /// Milliseconds per physics step for each of the given scene sizes: the mean over several random layouts (so no
    /// single lucky or crowded layout decides), each layout's figure being its quickest of several rounds. The
    /// rounds visit every scene in turn, so a busy moment of a shared machine falls on all sizes alike and is then
    /// dropped by taking the quickest round.
    /// </summary>
    public static double[] MillisecondsPerStep((int Static, int Moving)[] sizes, int layouts = 4, int rounds = 7)
    {
        var scenes = new PhysicsBenchScene[sizes.Length, layouts];
        var quickest = new double[sizes.Length, layouts];
        for (int s = 0; s < sizes.Length; s++)
        {
            for (int layout = 0; layout < layouts; layout++)
            {
                scenes[s, layout] = new PhysicsBenchScene(sizes[s].Static, sizes[s].Moving, seed: layout + 1);
                quickest[s, layout] = double.MaxValue;
            }
        }
        for (int round = 0; round < rounds; round++)
        {
            for (int s = 0; s < sizes.Length; s++)
            {
                // About the same time for every size: small scenes take more steps.
                int steps = Math.Max(200, 400_000 / (sizes[s].Static + sizes[s].Moving));
                for (int layout = 0; layout < layouts; layout++)
                {
                    double milliseconds = scenes[s, layout].MillisecondsPerStep(steps, warmUp: round == 0 ? 300 : 20);
                    quickest[s, layout] = Math.Min(quickest[s, layout], milliseconds);
                }
            }
        }
        var results = new double[sizes.Length];
        for (int s = 0; s < sizes.Length; s++)
        {
            for (int layout = 0; layout < layouts; layout++) results[s] += quickest[s, layout];
            results[s] /= layouts;
        }
        return results;
    }

    /// <summary>Mean milliseconds of one physics step over <paramref name="steps"/> steps (moving the bodies is not counted).</summary>
    public double MillisecondsPerStep(int steps, int warmUp = 300)
    {
        for (int i = 0; i < warmUp; i++)
        {
            MoveBodies();
            Physics.Step();
        }
        long ticks = 0;
        for (int i = 0; i < steps; i++)
        {
            MoveBodies();
            long start = Stopwatch.GetTimestamp();
            Physics.Step();
            ticks += Stopwatch.GetTimestamp() - start;
        }
        return ticks * 1000.0 / Stopwatch.Frequency / steps;
    }

    private Vector3 RandomPoint(Random random) =>
        new((random.NextSingle() - 0.5f) * TRACK_WIDTH, random.NextSingle() * 2, random.NextSingle() * _length);
}
