/*
 * Drives a small set of game objects through one local function, Step, which stands for a frame,
 * and reports its allocation and time. The setup builds the world, save store, pool, counters and
 * animated objects once, and Step captures them. Both measurements therefore act on the same
 * ageing state: 600 + 2000 frames for bytes, then 200 + 2000 for time.
 */
using DinoArsenal.Engine.Core;
using DinoArsenal.Engine.Rendering;
using DinoArsenal.Engine.Saving;
using DinoArsenal.Run;
using DinoArsenal.Run.Barriers;
using DinoArsenal.Run.DinoPlayers.Guns;
using DinoArsenal.TutorialControllers;

namespace DinoArsenal.Bench;

/// <summary>
/// The game's per-frame work on its own objects: pooled effects handed out from a 150-element pool as bullets hit,
/// the tutorial checks the drag and drop asks every frame, money and years changing as a run goes on, and the
/// scale pulses and hit flashes of the things the bullets hit.
/// </summary>
public sealed class GamePoolBenchmark : IBenchmark
{
    private const int POOL_SIZE = 150;
    private const int HITS_PER_FRAME = 4;

    public string Name => "game-pool";
    public string Description => $"{HITS_PER_FRAME} pooled hits a frame from a {POOL_SIZE}-effect pool, tutorial checks, counter changes, a gate pulse a frame, a hit flash every 5: bytes and ms per frame";

    public void Run()
    {
        // Comes before any scene object is made, so the objects below and the World.Current
        // stepped later belong to the fresh world.
        World.Reset();
        SaveStore.Current = new SaveStore();
        // One burst of 8 particles living at most 0.3 s, or 18 frames; at 4 hits a frame about 72
        // bursts overlap, under the pool's 150.
        var template = SceneObject.CreateTemplate("BulletCollision");
        template.AddComponent(new ParticleSystem
        {
            Duration = 0.2f,
            EmissionRate = 0f,
            Bursts = [new ParticleBurst(0f, 8)],
            StartLifetime = new FloatRange(0.2f, 0.3f),
            MaxParticles = 8,
        });
        var pool = new PoolMono<ParticleController>(template.AddComponent<ParticleController>(), POOL_SIZE) { AutoExpand = true };
        var tutorial = new TutorialController(SaveStore.Current);
        tutorial.Start();
        var money = new MoneyHolder(SaveStore.Current);
        money.Start();
        var years = new YearsHolder();
        var gate = new BarrierStats(StatType.Year, 1.5f);
        var gateView = new SceneObject("Gate");
        var pooffer = new Pooffer(gateView.Transform);
        var enemy = new SceneObject("Enemy").AddComponent(new MeshRenderer { Mesh = PrimitiveMeshes.Cube, SharedMaterial = new Material("Enemy", Color.Gray) });
        var flash = new DamageAnimator(enemy);

        var world = World.Current;
        int frame = 0;
        bool dragAllowed = false;
        void Step()
        {
            for (int i = 0; i < HITS_PER_FRAME; i++) pool.GetFreeElement(false).SceneObject.SetActive(true);
            // Folding the answers into a captured variable gives the checks a use; the second is
            // asked only when the first is true.
            dragAllowed ^= tutorial.IsCompleted(0, TutorialType.Merge) && tutorial.IsCompleted(1, TutorialType.Merge);
            // The increment here also serves the flash test below: money changes on frames 10, 20,
            // and the flash on 5, 10, 15.
            if (++frame % 10 == 0) money.Increase(5f);
            years.AddYears(gate);
            pooffer.Poof(0.2f, 0.1f);
            if (frame % 5 == 0) flash.Damage();
            world.Step(1f / 60f);
        }

        double bytes = Measure.BytesPerCall(Step, 2000, warmUp: 600);
        double milliseconds = Measure.MillisecondsPerCall(Step, 2000);
        // Read after all 4800 frames; compare it with POOL_SIZE to see whether the pool grew.
        Console.WriteLine($"pool size after the run: {pool.Pool.Count}");
        Console.WriteLine($"bytes allocated per frame: {bytes:F1}");
        Console.WriteLine($"milliseconds per frame: {milliseconds:F4}");
    }
}
