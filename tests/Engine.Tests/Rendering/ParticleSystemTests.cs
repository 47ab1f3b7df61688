/*
 * Checks the life of a ParticleSystem, from emission through ageing and motion to the way it
 * stops, and which settings it refuses. The tests add a system to an object, step frames of a
 * sixtieth of a second and read its particles; a StopNoticeCounter on the same object counts the
 * stop notices. A system starts by itself unless PlayOnAwake is off, and emits its first burst in
 * the first step. Those particles end that step at age 0, so a test that needs an age of n frames
 * steps 1 + n.
 */
using System.Numerics;
using DinoArsenal.Engine.Core;
using DinoArsenal.Engine.Mathematics;
using DinoArsenal.Engine.Rendering;

namespace DinoArsenal.Engine.Tests.Rendering;

public sealed class ParticleSystemTests : WorldFixture
{
    /// <summary>
    /// With a rate of 0 the single burst at time 0 is the only source, so the number of particles
    /// is known exactly. The short cycle of 0.1 s is over before the particles die in the tests
    /// here, which leaves their lifetime to decide when the system stops.
    /// </summary>
    private static ParticleSystem Burst(SceneObject owner, int count, float lifetime = 0.5f) =>
        owner.AddComponent(new ParticleSystem
        {
            Duration = 0.1f,
            EmissionRate = 0f,
            Bursts = [new ParticleBurst(0f, count)],
            StartLifetime = lifetime,
        });

    [Theory]
    [InlineData(12, 100, 12)]
    [InlineData(0, 100, 0)]
    [InlineData(50, 20, 20)]
    public void A_burst_emits_its_count_up_to_the_most_particles(int burst, int maxParticles, int expected)
    {
        var system = Burst(new SceneObject("hit"), burst);
        // Set after the system was added but before the first step, which is when the burst goes
        // out. A burst of 50 against a limit of 20 is cut to 20, not dropped.
        system.MaxParticles = maxParticles;

        StepFrames(1);

        Assert.Equal(expected, system.ParticleCount);
        Assert.Equal(expected, system.Particles.Length);
    }

    [Fact]
    public void Particles_die_after_their_lifetime()
    {
        var system = Burst(new SceneObject("hit"), 8, lifetime: 0.5f);

        // The first frame emits at age 0 and 28 more make 28/60, or 0.467 s, just short of the
        // lifetime.
        StepFrames(1 + 28);
        Assert.Equal(8, system.ParticleCount);
        Assert.All(system.Particles.ToArray(), p => Assert.InRange(p.Age, 0.46f, 0.47f));

        // Now 31/60, or 0.517 s, which is past the lifetime of 0.5 s.
        StepFrames(3);
        Assert.Equal(0, system.ParticleCount);
        Assert.False(system.IsAlive);
    }

    [Fact]
    public void A_steady_rate_emits_its_particles_per_second_during_the_cycle_only()
    {
        var system = new SceneObject("smoke").AddComponent(new ParticleSystem { Duration = 1f, EmissionRate = 30f, StartLifetime = 5f });

        // Half a second at 30 per second gives 15.
        StepFrames(30);
        Assert.Equal(15, system.ParticleCount);

        // 1.5 s have passed, but the cycle lasts 1 s and the count stays at 30. The particles live
        // for 5 s, so the system still plays although it no longer emits.
        StepFrames(60);
        Assert.Equal(30, system.ParticleCount);
        Assert.False(system.IsEmitting);
        Assert.True(system.IsPlaying);
    }

    [Fact]
    public void The_stopped_notice_arrives_once_in_the_frame_the_last_particle_dies()
    {
        var owner = new SceneObject("effect");
        var counter = owner.AddComponent<StopNoticeCounter>();
        var system = Burst(owner, 5, lifetime: 1.5f);

        int lastFrameWithParticles = -1;
        // -1 means not seen yet, so only the first frame with a notice is kept.
        int noticeFrame = -1;
        // The burst lives for about 90 frames; the rest of the 200 give a second notice time to
        // appear.
        for (int frame = 0; frame < 200; frame++)
        {
            StepFrames(1);
            if (system.ParticleCount > 0) lastFrameWithParticles = frame;
            if (counter.Count == 1 && noticeFrame < 0) noticeFrame = frame;
        }

        // A lifetime of 1.5 s is 90 frames. The range leaves room for rounding in the summed frame
        // times, while the next assertion ties the notice exactly to the first frame without
        // particles.
        Assert.InRange(lastFrameWithParticles, 88, 90);
        Assert.Equal(lastFrameWithParticles + 1, noticeFrame);
        Assert.Equal(1, counter.Count);
        Assert.False(system.IsPlaying);
    }

    [Fact]
    public void A_looping_system_never_stops_by_itself_and_stops_after_Stop_once_its_particles_died()
    {
        var owner = new SceneObject("fire");
        var counter = owner.AddComponent<StopNoticeCounter>();
        var system = owner.AddComponent(new ParticleSystem { Duration = 0.5f, Looping = true, EmissionRate = 20f, StartLifetime = 0.4f });

        // Five seconds are ten cycles of 0.5 s, enough to show that the end of a cycle is not a
        // stop.
        StepFrames(300);
        Assert.Equal(0, counter.Count);
        Assert.True(system.IsEmitting);
        Assert.True(system.ParticleCount > 0);

        // Without clear, Stop ends only the emission. The living particles finish their 0.4 s, and
        // the notice waits for the last of them.
        system.Stop();
        StepFrames(1);
        Assert.True(system.ParticleCount > 0);
        Assert.Equal(0, counter.Count);

        // 30 frames are 0.5 s, longer than any particle still has to live.
        StepFrames(30);
        Assert.Equal(0, system.ParticleCount);
        Assert.Equal(1, counter.Count);
        StepFrames(30);
        Assert.Equal(1, counter.Count);
    }

    [Fact]
    public void Stop_with_clear_removes_the_particles_at_once_and_the_notice_follows_in_the_next_frame()
    {
        var owner = new SceneObject("fire");
        var counter = owner.AddComponent<StopNoticeCounter>();
        var system = owner.AddComponent(new ParticleSystem { Looping = true, EmissionRate = 60f });
        StepFrames(10);

        // The particles vanish inside this call, without a step, but the notice is still left to
        // the next frame.
        system.Stop(clear: true);
        Assert.Equal(0, system.ParticleCount);
        Assert.Equal(0, counter.Count);

        StepFrames(1);
        Assert.Equal(1, counter.Count);
        Assert.False(system.IsPlaying);
    }

    [Fact]
    public void A_looping_system_fires_its_bursts_again_every_cycle()
    {
        // The bursts are listed out of order, 0.5 s before 0.25 s, so they must fire by their time
        // and not by their place in the list.
        var system = new SceneObject("pulse").AddComponent(new ParticleSystem
        {
            Duration = 1f,
            Looping = true,
            EmissionRate = 0f,
            Bursts = [new ParticleBurst(0.5f, 3), new ParticleBurst(0.25f, 2)],
            StartLifetime = 0.1f,
        });

        var seen = new List<int>();
        for (int frame = 0; frame < 150; frame++)
        {
            StepFrames(1);
            // Index i holds the count after i + 1 frames: seen[16] is read at 17/60, or 0.283 s,
            // while the first burst is alive. Adding 60 to an index gives the same moment of the
            // next cycle.
            seen.Add(system.ParticleCount);
        }

        // 2 at 0.25 s, 3 at 0.5 s, each living 0.1 s, in both cycles.
        Assert.Equal(2, seen[16]);
        Assert.Equal(3, seen[31]);
        Assert.Equal(0, seen[45]);
        Assert.Equal(2, seen[76]);
        Assert.Equal(3, seen[91]);
        Assert.Equal(0, seen[105]);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Play_plays_the_systems_below_only_with_children(bool withChildren)
    {
        var parent = new SceneObject("explosion");
        // PlayOnAwake is off for both systems, so only the call to Play can start them.
        var parentSystem = parent.AddComponent(new ParticleSystem { PlayOnAwake = false, EmissionRate = 0f, Bursts = [new ParticleBurst(0f, 4)] });
        // The object between the two has no system of its own, so Play must look through it to
        // reach the sparks.
        var sparks = new SceneObject("sparks", new SceneObject("offset", parent.Transform).Transform);
        var childSystem = sparks.AddComponent(new ParticleSystem { PlayOnAwake = false, EmissionRate = 0f, Bursts = [new ParticleBurst(0f, 6)] });

        parentSystem.Play(withChildren);
        StepFrames(1);

        Assert.Equal(4, parentSystem.ParticleCount);
        Assert.Equal(withChildren ? 6 : 0, childSystem.ParticleCount);
        Assert.Equal(withChildren, childSystem.IsPlaying);
    }

    [Fact]
    public void A_pooled_effect_that_switches_itself_off_plays_again_when_switched_on()
    {
        var owner = new SceneObject("collision");
        // The counter switches its own object off on the notice, as a pool would take back a
        // finished effect.
        var counter = owner.AddComponent(new StopNoticeCounter { DeactivateOnStop = true });
        var system = Burst(owner, 10, lifetime: 0.2f);

        // The particles live for 12 frames, so 20 see the effect through to its end.
        StepFrames(20);
        Assert.False(owner.ActiveSelf);
        Assert.Equal(1, counter.Count);

        owner.Transform.Position = new Vector3(5, 0, 0);
        owner.SetActive(true);
        // Play follows at once on switching the object on. Together they must give one burst of
        // 10, not two.
        system.Play();
        StepFrames(1);
        Assert.Equal(10, system.ParticleCount);

        StepFrames(20);
        Assert.False(owner.ActiveSelf);
        // Each run sends its own notice, so the first run must not leave the system marked as
        // already reported.
        Assert.Equal(2, counter.Count);
    }

    [Fact]
    public void Switching_the_object_off_clears_the_particles_without_a_notice()
    {
        var owner = new SceneObject("collision");
        var counter = owner.AddComponent<StopNoticeCounter>();
        var system = Burst(owner, 10, lifetime: 1f);
        StepFrames(2);

        owner.SetActive(false);
        // Two seconds, twice the lifetime, in which a late notice would arrive if switching off
        // counted as a stop.
        StepFrames(120);

        Assert.Equal(0, system.ParticleCount);
        Assert.False(system.IsPlaying);
        Assert.Equal(0, counter.Count);
    }

    /// <summary>
    /// Only Callback reaches the counter. Disable switches the object off without a notice, and
    /// None leaves it on and silent.
    /// </summary>
    [Theory]
    [InlineData(ParticleStopAction.None, true, 0)]
    [InlineData(ParticleStopAction.Callback, true, 1)]
    [InlineData(ParticleStopAction.Disable, false, 0)]
    public void The_stop_action_decides_what_happens_when_the_system_stopped(ParticleStopAction action, bool activeAfter, int notices)
    {
        var owner = new SceneObject("effect");
        var counter = owner.AddComponent<StopNoticeCounter>();
        var system = Burst(owner, 3, lifetime: 0.1f);
        // Set before the first step, so the row's action is the one in force when the system
        // stops.
        system.StopAction = action;

        StepFrames(90);

        Assert.Equal(activeAfter, owner.ActiveSelf);
        Assert.Equal(notices, counter.Count);
    }

    [Fact]
    public void The_destroy_stop_action_destroys_the_object()
    {
        var owner = new SceneObject("effect");
        var system = Burst(owner, 3, lifetime: 0.1f);
        system.StopAction = ParticleStopAction.Destroy;

        // The particles live for 0.1 s, so 1.5 s leave ample time for the system to stop and the
        // object to be destroyed.
        StepFrames(90);

        Assert.True(owner.IsDestroyed);
    }

    [Fact]
    public void Colour_and_size_follow_the_particle_through_its_life()
    {
        var system = new SceneObject("glow").AddComponent(new ParticleSystem
        {
            EmissionRate = 0f,
            Bursts = [new ParticleBurst(0f, 1)],
            StartLifetime = 1f,
            StartSpeed = 0f,
            StartSize = 0.4f,
            SizeOverLifetime = 0f,
            StartColor = new Color(1f, 0.5f, 0f, 1f),
            ColorOverLifetime = new ColorGradient(Color.White, Color.White.WithAlpha(0f)),
        });

        // The particle reaches 0.5 s of its 1 s. Size goes from 0.4 towards 0 and stands at 0.2.
        // The gradient multiplies the start colour: green stays at 0.5 × 1, and alpha is 1 × 0.5.
        StepFrames(1 + 30);

        var particle = system.Particles[0];
        Assert.Equal(0.5f, particle.NormalizedAge, 2);
        Assert.Equal(0.2f, particle.Size, 2);
        Assert.Equal(1f, particle.Color.R, 3);
        Assert.Equal(0.5f, particle.Color.G, 3);
        Assert.Equal(0.5f, particle.Color.A, 2);
    }

    [Theory]
    [InlineData(ParticleSimulationSpace.World, 0f)]
    [InlineData(ParticleSimulationSpace.Local, 10f)]
    public void Particles_follow_the_moving_object_only_in_local_space(ParticleSimulationSpace space, float expectedWorldX)
    {
        var owner = new SceneObject("exhaust");
        // No speed and a sphere of radius 0 put the particles exactly at the object's origin, so
        // any offset in x can only come from moving the object.
        var system = owner.AddComponent(new ParticleSystem
        {
            SimulationSpace = space,
            EmissionRate = 0f,
            Bursts = [new ParticleBurst(0f, 5)],
            StartSpeed = 0f,
            Shape = ParticleShape.Sphere(0f),
            StartLifetime = 2f,
        });
        StepFrames(1);

        owner.Transform.Position = new Vector3(10, 0, 0);
        StepFrames(1);

        // Read after the move, because in local space this matrix carries the object's new
        // position. In world space the stored positions are already final and stay at 0.
        var toWorld = system.SimulationToWorld;
        foreach (var particle in system.Particles) Assert.Equal(expectedWorldX, Vector3.Transform(particle.Position, toWorld).X, 4);
    }

    [Fact]
    public void Gravity_and_drag_bend_and_slow_the_flight()
    {
        var system = new SceneObject("debris").AddComponent(new ParticleSystem
        {
            EmissionRate = 0f,
            Bursts = [new ParticleBurst(0f, 1)],
            StartLifetime = 5f,
            StartSpeed = 0f,
            Gravity = new Vector3(0, -10, 0),
            Drag = 0.5f,
        });

        // One frame emits and 60 more make one second of flight. For drag proportional to speed
        // the exact result is -20 × (1 - e^-0.5), about -7.9, where free fall would give -10. The
        // wide range allows for the error of stepping.
        StepFrames(61);

        var velocity = system.Particles[0].Velocity;
        Assert.Equal(0f, velocity.X, 4);
        // Falling with drag settles below the 10 units per second it would reach without it.
        Assert.InRange(velocity.Y, -8.5f, -7f);
        // The same formula gives a fall of about 4.3 units, so -3 is a loose bound.
        Assert.True(system.Particles[0].Position.Y < -3f);
    }

    /// <summary>
    /// Box is handled by the default arm of both switches below, so a new name needs an arm of its
    /// own in each or it will be tested as a box.
    /// </summary>
    public static TheoryData<string> Shapes => new() { "sphere", "cone", "box" };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Particles_start_inside_their_shape_and_fly_the_way_it_points(string shapeName)
    {
        var shape = shapeName switch
        {
            "sphere" => ParticleShape.Sphere(0.5f),
            "cone" => ParticleShape.Cone(20f, 0.3f),
            _ => ParticleShape.Box(new Vector3(1f, 2f, 0.5f)),
        };
        var owner = new SceneObject("emitter");
        // The object is moved and turned while the particles are simulated in world space, so a
        // start position or direction that skipped the object's transform would fail below.
        owner.Transform.Position = new Vector3(3, 1, -2);
        owner.Transform.Rotation = Rotations.Euler(0, 90, 0);
        var system = owner.AddComponent(new ParticleSystem
        {
            SimulationSpace = ParticleSimulationSpace.World,
            Shape = shape,
            EmissionRate = 0f,
            Bursts = [new ParticleBurst(0f, 200)],
            MaxParticles = 200,
            StartSpeed = 1f,
            StartLifetime = 1f,
        });

        StepFrames(1);

        var forward = owner.Transform.Forward;
        foreach (var particle in system.Particles)
        {
            // Brought back into the object's space, where the limits are plain numbers. The
            // particles are new in this frame, so this is still the place where they started.
            var local = owner.Transform.InverseTransformPoint(particle.Position);
            var direction = Vector3.Normalize(particle.Velocity);
            Assert.Equal(1f, particle.Velocity.Length(), 3);
            // The bounds are the radius for the sphere, a flat disc at z 0 for the cone and half
            // the size along each axis for the box, each with a small margin for rounding.
            switch (shapeName)
            {
                case "sphere":
                    Assert.True(local.Length() <= 0.5001f);
                    break;
                case "cone":
                    Assert.True(MathF.Abs(local.Z) < 1e-4f && new Vector2(local.X, local.Y).Length() <= 0.3001f);
                    // The clamp matters because rounding can push the dot product just above 1,
                    // for which Acos returns NaN and the comparison would fail.
                    Assert.True(MathF.Acos(Math.Clamp(Vector3.Dot(direction, forward), -1f, 1f)) * 180f / MathF.PI <= 20.01f);
                    break;
                default:
                    Assert.True(MathF.Abs(local.X) <= 0.5001f && MathF.Abs(local.Y) <= 1.0001f && MathF.Abs(local.Z) <= 0.2501f);
                    Assert.Equal(1f, Vector3.Dot(direction, forward), 3);
                    break;
            }
        }
    }

    [Fact]
    public void The_same_game_makes_the_same_particles_in_every_run()
    {
        static float[] Run()
        {
            // Each run begins with a fresh world, so nothing left by the first run can change the
            // second.
            World.Reset();
            new SceneObject("first").AddComponent(new ParticleSystem { Looping = true, EmissionRate = 40f, StartSpeed = new FloatRange(1f, 3f) });
            // Speeds are drawn from a range, so equal positions mean equal draws. The second
            // system is the one compared, which also covers what a neighbour created before it
            // does to those draws.
            var second = new SceneObject("second").AddComponent(new ParticleSystem { Looping = true, EmissionRate = 40f, StartSpeed = new FloatRange(1f, 3f) });
            for (int i = 0; i < 30; i++) World.Current.Step(1f / 60f);
            var xs = new float[second.ParticleCount];
            for (int i = 0; i < xs.Length; i++) xs[i] = second.Particles[i].Position.X;
            return xs;
        }

        var first = Run();
        var again = Run();

        // Two empty arrays would be equal as well, so this keeps the comparison below from passing
        // without particles.
        Assert.NotEmpty(first);
        Assert.Equal(first, again);
    }

    [Fact]
    public void Bad_settings_are_refused_with_a_message_naming_the_setting()
    {
        // The system belongs to no object, which shows that the setters check the value themselves
        // and do not wait for the first step.
        var system = new ParticleSystem();

        Assert.Contains("duration", Assert.Throws<ArgumentOutOfRangeException>(() => system.Duration = 0f).Message);
        Assert.Contains("start lifetime", Assert.Throws<ArgumentOutOfRangeException>(() => system.StartLifetime = new FloatRange(-1f, 1f)).Message);
        // Bursts are counted from 0, so the message must point at the second one, whose count is
        // -2.
        Assert.Contains("burst 1", Assert.Throws<ArgumentOutOfRangeException>(() => system.Bursts = [new ParticleBurst(0f, 1), new ParticleBurst(0.1f, -2)]).Message);
    }

    [Fact]
    public void Live_systems_are_listed_for_drawing_while_their_object_is_on()
    {
        var owner = new SceneObject("effect");
        var system = owner.AddComponent(new ParticleSystem());
        Assert.Contains(system, RenderRegistry.Current.ParticleSystems);

        // No step follows, so the system must leave the list within this call, as it joined it
        // when it was added.
        owner.SetActive(false);
        Assert.DoesNotContain(system, RenderRegistry.Current.ParticleSystems);
    }
}
