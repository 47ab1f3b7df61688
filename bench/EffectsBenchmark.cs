/*
 * Fills a fresh world with looping particle systems, pooled bursts, moving trails and animated
 * figures, then reports the bytes and milliseconds of one world step. Small behaviours keep the
 * objects busy: the Shooter restarts one inactive burst per frame, SwitchOffWhenStopped makes a
 * burst inactive again when it stops, and the Orbiter moves each trail. The local Step function
 * fires an animator trigger now and then and advances the world. Measure calls it first for bytes
 * and then for time, so the timed frames carry on in the world the first measurement left behind.
 */
using System.Numerics;
using DinoArsenal.Engine.Core;
using DinoArsenal.Engine.Rendering;

namespace DinoArsenal.Bench;

/// <summary>Particle systems, pooled burst effects, trails and animators advancing frame after frame must not allocate.</summary>
public sealed class EffectsBenchmark : IBenchmark
{
    private const int LOOPING_SYSTEMS = 100;
    private const int POOLED_EFFECTS = 150;
    private const int TRAILS = 150;
    private const int ANIMATORS = 50;

    public string Name => "effects";
    public string Description => $"{LOOPING_SYSTEMS} looping systems, {POOLED_EFFECTS} pooled bursts, {TRAILS} trails, {ANIMATORS} animators: bytes and ms per frame";

    /// <summary>Switches its effect off when it stopped, as the game's pooled effects do.</summary>
    private sealed class SwitchOffWhenStopped : Behaviour
    {
        protected override void OnParticleSystemStopped() => SceneObject.SetActive(false);
    }

    /// <summary>Plays one free pooled effect every frame, like bullets hitting things.</summary>
    private sealed class Shooter : Behaviour
    {
        private readonly SceneObject[] _pool = [];
        /// <summary>
        /// Where the next search starts. It stays within 0 to the pool length minus 1 and moves
        /// past each effect looked at, taken or not.
        /// </summary>
        private int _next;

        public SceneObject[] Pool { get => _pool; init => _pool = value; }

        protected override void Update()
        {
            // Looks at each effect at most once, so a frame in which all are active plays nothing,
            // and an empty pool skips the loop before the modulo could divide by zero.
            for (int tries = 0; tries < _pool.Length; tries++)
            {
                var effect = _pool[_next];
                _next = (_next + 1) % _pool.Length;
                if (effect.ActiveSelf) continue;
                // _next has already moved on: effect 148 is placed with 149, at x 9 and z 14
                // (integer division), and effect 149 with 0, at the origin.
                effect.Transform.Position = new Vector3(_next % 10, 0, _next / 10);
                effect.SetActive(true);
                effect.GetComponent<ParticleSystem>()!.Play();
                return;
            }
        }
    }

    /// <summary>Moves its object along a circle so its trail keeps recording.</summary>
    private sealed class Orbiter : Behaviour
    {
        private float _angle;

        protected override void Update()
        {
            // 0.05 radians on a radius of 3 is about 0.15 units a frame, well over the trail's
            // MinVertexDistance of 0.01.
            _angle += 0.05f;
            Transform.LocalPosition = new Vector3(MathF.Cos(_angle) * 3f, 0, MathF.Sin(_angle) * 3f);
        }
    }

    public void Run()
    {
        World.Reset();
        var spark = new Material("spark", Color.Yellow) { IsUnlit = true, IsTransparent = true };
        var fade = new ColorGradient(Color.White, Color.White.WithAlpha(0f));
        for (int i = 0; i < LOOPING_SYSTEMS; i++)
        {
            new SceneObject($"fire {i}").AddComponent(new ParticleSystem
            {
                Looping = true,
                EmissionRate = 50f,
                StartLifetime = new FloatRange(0.5f, 1.5f),
                StartSpeed = new FloatRange(1f, 3f),
                Shape = ParticleShape.Cone(25f, 0.2f),
                Gravity = new Vector3(0, -2f, 0),
                ColorOverLifetime = fade,
                SizeOverLifetime = 0.2f,
                SimulationSpace = ParticleSimulationSpace.World,
                Material = spark,
            });
        }
        var pool = new SceneObject[POOLED_EFFECTS];
        for (int i = 0; i < POOLED_EFFECTS; i++)
        {
            var effect = new SceneObject($"hit {i}");
            // A single burst of 12 whose particles live at most 0.6 s, about 36 frames. The
            // shooter starts at most one effect a frame, so the 150 are far from all busy at once.
            effect.AddComponent(new ParticleSystem
            {
                Duration = 0.2f,
                EmissionRate = 0f,
                Bursts = [new ParticleBurst(0f, 12)],
                StartLifetime = new FloatRange(0.3f, 0.6f),
                Shape = ParticleShape.Sphere(0.1f),
                RenderMode = ParticleRenderMode.Mesh,
                Mesh = PrimitiveMeshes.Cube,
                Material = spark,
                MaxParticles = 12,
            });
            effect.AddComponent<SwitchOffWhenStopped>();
            // Starts inactive, since the shooter only takes effects that are switched off.
            effect.SetActive(false);
            pool[i] = effect;
        }
        new SceneObject("shooter").AddComponent(new Shooter { Pool = pool });
        for (int i = 0; i < TRAILS; i++)
        {
            var bullet = new SceneObject($"bullet {i}");
            bullet.AddComponent(new TrailRenderer { Time = 0.3f, MinVertexDistance = 0.01f });
            bullet.AddComponent<Orbiter>();
        }
        var animators = new Animator[ANIMATORS];
        for (int i = 0; i < ANIMATORS; i++)
        {
            var dino = new SceneObject($"dino {i}");
            // Nests Leg under Body under the dino; the tracks below address them by the paths Body
            // and Body/Leg, so the names have to match.
            new SceneObject("Leg", new SceneObject("Body", dino.Transform).Transform);
            animators[i] = dino.AddComponent(new Animator
            {
                Clips =
                [
                    new AnimationClip("Run", 0.6f, true,
                        new AnimationTrack("Body", AnimatedProperty.LocalPosition, new Keyframe(0f, Vector3.Zero), new Keyframe(0.3f, Vector3.UnitY * 0.1f), new Keyframe(0.6f, Vector3.Zero)),
                        new AnimationTrack("Body/Leg", AnimatedProperty.LocalRotation, new Keyframe(0f, new Vector3(-30, 0, 0)), new Keyframe(0.3f, new Vector3(30, 0, 0)), new Keyframe(0.6f, new Vector3(-30, 0, 0)))),
                    new AnimationClip("Fire", 0.2f, false,
                        new AnimationTrack("Body", AnimatedProperty.LocalScale, new Keyframe(0f, Vector3.One), new Keyframe(0.2f, Vector3.One * 1.1f))) { OnEnd = ClipEndAction.ReturnToPrevious },
                ],
                Triggers = [new AnimatorTrigger("Run", "Run"), new AnimatorTrigger("Fire", "Fire")],
                DefaultClip = "Run",
            });
        }

        var world = World.Current;
        int frame = 0;
        void Step()
        {
            // Every 15th frame one animator fires: frame 15 picks index 15, frame 60 picks 60 % 50
            // = 10. Fire doesn't loop and returns to the previous clip, so Run resumes.
            if (++frame % 15 == 0) animators[frame % animators.Length].SetTrigger("Fire");
            world.Step(1f / 60f);
        }

        double bytes = Measure.BytesPerCall(Step, 2000, warmUp: 600);
        double milliseconds = Measure.MillisecondsPerCall(Step, 2000);
        int particles = 0;
        foreach (var system in RenderRegistry.Current.ParticleSystems) particles += system.ParticleCount;
        Console.WriteLine($"live particles: {particles}");
        Console.WriteLine($"bytes allocated per frame: {bytes:F1}");
        Console.WriteLine($"milliseconds per frame: {milliseconds:F3}");
    }
}
