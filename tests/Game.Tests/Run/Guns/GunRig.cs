using DinoArsenal.Engine.Saving;
using System.Numerics;
using DinoArsenal.Engine.AssetStore;
using DinoArsenal.Engine.Audio;
using DinoArsenal.Engine.Core;
using DinoArsenal.Engine.Physics;
using DinoArsenal.Engine.Rendering;
using DinoArsenal.Game.Tests.Merges;
using DinoArsenal.Interfaces;
using DinoArsenal.Run;
using DinoArsenal.Run.DinoPlayers.Guns;
using DinoArsenal.Run.DinoPlayers.Guns.Bullets;
using DinoArsenal.Run.DinoPlayers.Guns.Config;
using DinoArsenal.TutorialControllers;

namespace DinoArsenal.Game.Tests.Run.Guns;

/// <summary>
/// What the run's guns need, built the way the content authors it: the clamp and particle assets, a bullet
/// template, a dinosaur object carrying the aim mark, the tutorial, the stats holder and a ticker that ticks the
/// objects of a test once per frame. Built inside the test's fresh world.
/// </summary>
internal sealed class GunRig
{
    public const float BULLET_SPEED = 40f;

    /// <summary>How far ahead of the gun views the mark stands.</summary>
    public const float MARK_DISTANCE = 10f;

    public static readonly GunStats WideMin = new(0f, 0f, 0f);
    public static readonly GunStats WideMax = new(1000f, 1000f, 1000f);

    private readonly TickerBehaviour _ticker;

    public GunRig(bool runTutorialDone = true, float bulletSpeed = BULLET_SPEED, GunStats? min = null, GunStats? max = null)
    {
        Assets.Register(GunStatsClamper.CLAMP_GUN_STATS_CONFIG_PATH, new ClampGunStatsConfig { MinValue = min ?? WideMin, MaxValue = max ?? WideMax });
        Particles = new ParticleConfig
        {
            BulletCollision = Effect("BulletCollision", withSound: true),
            BulletSpawn = Effect("BulletSpawn", withSound: false),
            GunUpgrade = UpgradeEffect(),
        };
        Assets.Register(Gun.PATH, Particles);
        Bullet = BulletTemplate(bulletSpeed);
        Dino = new SceneObject("Dino");
        Mark = new SceneObject("Mark", Dino.Transform).Transform;
        Mark.LocalPosition = new Vector3(0f, 1f, MARK_DISTANCE);
        Tutorial = new TutorialController(SaveStore.Current);
        Tutorial.Start();
        if (runTutorialDone) Tutorial.SetComplete(0, TutorialType.Run);
        Holder = new GunStatsHolder();
        _ticker = new SceneObject("Ticker").AddComponent(new TickerBehaviour());
    }

    public ParticleConfig Particles { get; }

    public BulletView Bullet { get; }

    public SceneObject Dino { get; }

    public Transform Mark { get; }

    public TutorialController Tutorial { get; }

    public GunStatsHolder Holder { get; }

    /// <summary>Ticks <paramref name="tick"/> once per frame from now on, after those added before.</summary>
    public void Tick(ITick tick) => _ticker.Ticked.Add(tick);

    public void StopTicking(ITick tick) => _ticker.Ticked.Remove(tick);

    /// <summary>An inactive gun view under the dinosaur, its spawn point half a unit ahead, aiming at the mark.</summary>
    public GunView GunView(string name, GunStats stats, int yearsForOpen = 0, BulletViewBase? bullet = null)
    {
        var gun = new SceneObject(name, Dino.Transform);
        gun.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        var spawnPoint = new SceneObject("BulletSpawnPoint", gun.Transform).Transform;
        spawnPoint.LocalPosition = new Vector3(0f, 0f, 0.5f);
        var view = gun.AddComponent(new GunView
        {
            BulletSpawnPoint = spawnPoint,
            BulletViewBase = bullet ?? Bullet,
            GunStats = stats,
            Mark = Mark,
            YearsForOpen = yearsForOpen,
        });
        gun.SetActive(false);
        return view;
    }

    /// <summary>A catalogue whose entry i holds the views of <paramref name="entries"/>[i].</summary>
    public static GunModelsConfig Catalogue(params GunView[][] entries)
    {
        var data = new GunManyModelData[entries.Length];
        for (int i = 0; i < entries.Length; i++) data[i] = new GunManyModelData(i, entries[i], null, null);
        return new SceneObject("Guns").AddComponent(new GunModelsConfig { GunModels = data });
    }

    public PoolMono<BulletViewBase> BulletPool(int count = 4) => new(Bullet, count) { AutoExpand = true };

    public PoolMono<ParticleController> CollisionEffectPool(int count = 4) =>
        new(Particles.BulletCollision!.GetComponent<ParticleController>()!, count) { AutoExpand = true };

    public PoolMono<ParticleController> ChangeEffectPool(int count = 2) =>
        new(Particles.GunUpgrade!.GetComponent<ParticleController>()!, count) { AutoExpand = true };

    /// <summary>A thin trigger wall across the track at <paramref name="z"/>; with <paramref name="stopsBullets"/> it ends bullets.</summary>
    public static SceneObject Wall(string name, float z, bool stopsBullets)
    {
        var wall = new SceneObject(name);
        wall.Transform.Position = new Vector3(0f, 1f, z);
        wall.AddComponent(new BoxCollider { Size = new Vector3(4f, 4f, 0.1f), IsTrigger = true });
        if (stopsBullets) wall.AddComponent<StopperView>();
        return wall;
    }

    public static AudioClip Clip(string name) => AudioClip.FromSamples(name, new float[8000], 8000);

    private static BulletView BulletTemplate(float speed)
    {
        var root = SceneObject.CreateTemplate("Bullet");
        root.AddComponent(new SphereCollider { Radius = 0.1f, IsTrigger = true });
        root.AddComponent(new Rigidbody());
        var trail = root.AddComponent(new TrailRenderer { Time = 0.1f });
        return root.AddComponent(new BulletView { Stats = new BulletStats(speed), TrailRenderer1 = trail });
    }

    private static SceneObject Effect(string name, bool withSound)
    {
        var root = SceneObject.CreateTemplate(name);
        root.AddComponent(Burst());
        root.AddComponent<ParticleController>();
        if (withSound) root.AddComponent(new AudioSource { Clip = Clip(name) });
        return root;
    }

    private static SceneObject UpgradeEffect()
    {
        var root = Effect("GunUpgrade", withSound: false);
        var up = root.AddComponent(new AudioSource { Clip = Clip("Up") });
        var down = root.AddComponent(new AudioSource { Clip = Clip("Down") });
        root.AddComponent(new UpdgradeGunSoundControler { Up = up, Down = down });
        return root;
    }

    private static ParticleSystem Burst() => new()
    {
        Duration = 0.2f,
        Looping = false,
        PlayOnAwake = false,
        StartLifetime = 0.2f,
        EmissionRate = 0f,
        Bursts = [new ParticleBurst(0f, 3)],
    };
}
