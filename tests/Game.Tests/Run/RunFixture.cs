/*
 * Builds a small playable run in code for the tests that derive from it. The constructor registers
 * the assets that are looked up by path and creates the holders for money, years, progress and
 * tutorial. A test then places gates, coins, eggs and the like, which are collected in lists, and
 * calls StartRun; this turns the lists into a track, starts a RunStageStarter on it and adds a
 * RunDriver that ticks it every frame. Stage, Player, Dino and Mover only work after that call,
 * and anything placed later is not part of the track.
 */
using System.Numerics;
using DinoArsenal.Engine.AssetStore;
using DinoArsenal.Engine.Core;
using DinoArsenal.Engine.Haptics;
using DinoArsenal.Engine.Input;
using DinoArsenal.Engine.Physics;
using DinoArsenal.Engine.Rendering;
using DinoArsenal.Engine.Splines;
using DinoArsenal.Engine.Ui;
using DinoArsenal.Game.Tests.Merges;
using DinoArsenal.Interfaces;
using DinoArsenal.Merges.Config;
using DinoArsenal.Run;
using DinoArsenal.Run.Barriers;
using DinoArsenal.Run.Barriers.Party;
using DinoArsenal.Run.Coins;
using DinoArsenal.Run.DinoPlayers;
using DinoArsenal.Run.DinoPlayers.Guns;
using DinoArsenal.Run.DinoPlayers.Guns.Bullets;
using DinoArsenal.Run.DinoPlayers.Guns.Config;
using DinoArsenal.Run.Eggs;
using DinoArsenal.Run.Enemies;
using DinoArsenal.Run.Traps;
using DinoArsenal.TutorialControllers;
using DinoArsenal.Ui;

namespace DinoArsenal.Game.Tests.Run;

/// <summary>
/// The smallest content a run plays on: the gun clamps and effects, the gates' ray mask, four dinosaur skins with a
/// two-gun catalogue, and a straight track of <see cref="TRACK_LENGTH"/> along +z whose gates, traps, coins and
/// parties a test places by distance and sideways offset before it builds the run.
/// </summary>
public abstract class RunFixture : GameFixture
{
    /// <summary>
    /// Also sets the bit of the layer mask registered in the constructor, so gates must stay on
    /// this layer to be found by that mask.
    /// </summary>
    public const int GATE_LAYER = 8;
    public const int DINO_LAYER = 9;
    /// <summary>
    /// Shared by traps, coins, eggs, enemies and the player's bullets.
    /// </summary>
    public const int PICKUP_LAYER = 10;
    public const float TRACK_LENGTH = 200f;
    public const float DINO_SPEED = 12f;
    public const float REJECT_SECONDS = 0.5f;
    public const float GUN_DAMAGE = 4f;
    /// <summary>
    /// The years at which the second gun of the catalogue opens. A gate worth this much takes a run
    /// from gun 0 to gun 1.
    /// </summary>
    public const int SECOND_GUN_YEARS = 5000;

    /// <summary>
    /// These lists only gather what the Add methods create. BuildTrack copies them, so the order of
    /// placing is the order in the track's holders.
    /// </summary>
    private readonly List<BarrierView> _gates = [];
    private readonly List<TrapView> _traps = [];
    private readonly List<CoinView> _coins = [];
    private readonly List<BarrierPartyView> _parties = [];
    private readonly List<EggView> _eggs = [];
    private readonly List<EnemyView> _enemies = [];
    /// <summary>
    /// Null means that no finish distance was given. It is read when the track is built, so it has
    /// to be set before StartRun, and a second call replaces the first.
    /// </summary>
    private float? _finishDistance;

    /// <summary>
    /// The order matters: the bullet comes before the skins whose guns fire it, and the holders
    /// come before the merge stage that receives them. A derived class can pass another speed,
    /// which goes into every skin.
    /// </summary>
    protected RunFixture(float dinoSpeed = DINO_SPEED)
    {
        Haptics.Reset();
        // Created only for what its constructor does; the object itself is not needed afterwards.
        _ = new MergeContent(maxIndex: 1);
        // The test guns' stats of 4, 10 and 30 lie inside these limits, so a run starts with
        // unclamped values. A gate has to push a stat past a limit before clamping shows.
        Assets.Register(GunStatsClamper.CLAMP_GUN_STATS_CONFIG_PATH, new ClampGunStatsConfig
        {
            MinValue = new GunStats(1f, 5f, 10f),
            MaxValue = new GunStats(100000f, 60f, 60f),
        });
        // Each entry is a template of its own. Only the gun upgrade differs from the plain burst,
        // as it also carries two sounds.
        Assets.Register(Gun.PATH, new ParticleConfig
        {
            BulletCollision = Effect("Bullet collision"),
            BulletSpawn = Effect("Bullet spawn"),
            GunUpgrade = UpgradeEffect(),
            MoneyCollect = Effect("Money collect"),
            Merge = Effect("Merge"),
            MergeItemSpawn = Effect("Merge item spawn"),
            EggDeath = Effect("Egg death"),
        });
        // A mask with one bit set: 1 << 8 = 256, which covers the gate layer and no other.
        Assets.Register(BarrierChecker.LAYER_MASK_CONFIG_PATH, new LayerMaskConfig { LayerMask = 1 << GATE_LAYER });
        // Must run before BuildSkins, because BuildGuns reads this property; in the other order
        // every gun would get a null bullet.
        Bullet = BuildBullet();
        Skins = BuildSkins(dinoSpeed);
        Assets.Register(DinoSkinActivator.DINO_SKINS_HOLDER_PATH, Skins.SceneObject);

        // Three points on one straight line, so distance along the spline equals z and a test can
        // read positions directly as distances.
        Road = new SceneObject("Road").AddComponent(new Spline { Points = [Vector3.Zero, new Vector3(0f, 0f, TRACK_LENGTH / 2f), new Vector3(0f, 0f, TRACK_LENGTH)] });
        // The sideways shift of the dinosaur on the track. It stands at the origin when tests
        // place their objects, so TrackPoint adds nothing for it then.
        Offset = new SceneObject("Offset").Transform;
        Tutorial = new TutorialController(Store);
        Tutorial.Start();
        Money = new MoneyHolder(Store);
        // Start loads from the Store here, in the base constructor. Money that a test saves
        // afterwards is not seen by this holder, and the same goes for the skin progress below.
        Money.Start();
        Years = new YearsHolder();
        Progress = new ProgressDinoPlayerViewHolder(Store);
        Progress.Start();
        Mediator = new SceneObject("Canvas").AddComponent<UiMediator>();
        // Takes the same Years, Progress, Tutorial and Mediator that StartRun later gives to the
        // run, so both stages work on shared state.
        MergeStage = new MergeStage(MergeScene.BuildCells(bottomIsDefault: false), new SceneObject("Dino spawn point").Transform, Years, Mediator,
            new SceneObject("Merge light").AddComponent<Light>(), Progress, Tutorial, Store);
        RunLight = new SceneObject("Run light").AddComponent<Light>();
        TrackIndex = new RunStageIndexHolder(3, Store);
        TrackIndex.Start();
    }

    /// <summary>
    /// One template for every gun of every skin, so a change a test makes to it reaches all of
    /// them.
    /// </summary>
    internal BulletView Bullet { get; }

    internal DinoSkinsHolder Skins { get; }

    internal Spline Road { get; }

    internal Transform Offset { get; }

    internal TutorialController Tutorial { get; }

    internal MoneyHolder Money { get; }

    internal YearsHolder Years { get; }

    internal ProgressDinoPlayerViewHolder Progress { get; }

    internal UiMediator Mediator { get; }

    internal MergeStage MergeStage { get; }

    internal Light RunLight { get; }

    internal RunStageIndexHolder TrackIndex { get; }

    /// <summary>
    /// Null until StartRun. The properties below go through it with null-forgiving operators, so
    /// reading them earlier throws a NullReferenceException.
    /// </summary>
    internal RunStageStarter? Starter { get; private set; }

    internal RunStage Stage => Starter!.RunStage!;

    /// <summary>
    /// Looked up anew on each read, as are Dino and Mover, so a second StartRun makes them point at
    /// the new run.
    /// </summary>
    internal PlayerEntityController Player => Stage.PlayerEntityController;

    internal DinoPlayerView Dino => Player.Dino!.DinoPlayerView;

    internal PlayerMover Mover => Player.PlayerMover!;

    /// <summary>Where the track puts an object at <paramref name="distance"/> along it, <paramref name="side"/> to the right.</summary>
    protected Vector3 TrackPoint(float distance, float side) => Road.SampleLocalAtDistance(distance).Position + Offset.Position + new Vector3(side, 0f, 0f);

    /// <remarks>The support trigger stands <paramref name="supportOffset"/> along the track from the gate: behind it, so that the dinosaur meets the gate first.</remarks>
    internal BarrierView AddGate(float distance, float side, StatType statType, float value, float multiplier = 1f, float supportOffset = 1f)
    {
        // Has no parent: the gate is a scene object of its own, active from the moment it is
        // placed, and the track only refers to it through its holder.
        var gate = new SceneObject($"Gate {statType} {value}");
        gate.Layer = GATE_LAYER;
        gate.Transform.Position = TrackPoint(distance, side);
        // Stands on the ground: centred at 1.5 m with a height of 3 m, it spans 0 to 3 m, and it
        // is 1.8 m wide around the sideways offset.
        gate.AddComponent(new BoxCollider { Size = new Vector3(1.8f, 3f, 0.2f), Center = new Vector3(0f, 1.5f, 0f), IsTrigger = true });
        gate.AddComponent(new Rigidbody { IsKinematic = true });
        var support = new SceneObject("Support", gate.Transform);
        support.Transform.LocalPosition = new Vector3(0f, 0f, supportOffset);
        support.AddComponent(new BoxCollider { Size = new Vector3(1.8f, 3f, 0.2f), Center = new Vector3(0f, 1.5f, 0f), IsTrigger = true });
        support.AddComponent(new Rigidbody { IsKinematic = true });
        // The initialiser is evaluated before AddComponent is called, so the child objects, labels
        // and materials are all in place when the view joins the gate.
        var view = gate.AddComponent(new BarrierView
        {
            Renderer = gate.AddComponent(new MeshRenderer { SharedMaterial = new Material("Frame", Color.White) }),
            PlaneRenderer = new SceneObject("Plane", gate.Transform).AddComponent(new MeshRenderer { SharedMaterial = new Material("Plane", Color.White) }),
            SupportCollider = support.AddComponent<SupportCollider>(),
            TypeBonusText = new SceneObject("Type", gate.Transform).AddComponent<WorldLabel>(),
            MultiplierText = new SceneObject("Multiplier", gate.Transform).AddComponent<WorldLabel>(),
            ValueBonusText = new SceneObject("Value", gate.Transform).AddComponent<WorldLabel>(),
            GatePositiveMaterial = GatePositive,
            GateNegativeMaterial = GateNegative,
            PlanePositiveMaterial = PlanePositive,
            PlaneNegativeMaterial = PlaneNegative,
            StatType = statType,
            Value = value,
            Multiplier = multiplier,
        });
        // Without this the gate would stand in the scene but be unknown to the run. The other Add
        // methods end the same way.
        _gates.Add(view);
        return view;
    }

    internal TrapView AddTrap(float distance, float side, float damage)
    {
        var trap = new SceneObject($"Trap {damage}");
        trap.Layer = PICKUP_LAYER;
        trap.Transform.Position = TrackPoint(distance, side);
        // A low box, 1 m high from the ground and 0.4 m deep.
        trap.AddComponent(new BoxCollider { Size = new Vector3(1.5f, 1f, 0.4f), Center = new Vector3(0f, 0.5f, 0f), IsTrigger = true });
        trap.AddComponent(new Rigidbody { IsKinematic = true });
        var view = trap.AddComponent(new TrapView { Damage = damage });
        _traps.Add(view);
        return view;
    }

    internal CoinView AddCoin(float distance, float side, int money)
    {
        var coin = new SceneObject($"Coin {money}");
        coin.Layer = PICKUP_LAYER;
        coin.Transform.Position = TrackPoint(distance, side);
        // Reaches from 0.1 to 1.1 m above the ground. The coin template in the allocation tests
        // uses the same shape.
        coin.AddComponent(new SphereCollider { Center = new Vector3(0f, 0.6f, 0f), Radius = 0.5f, IsTrigger = true });
        coin.AddComponent(new Rigidbody { IsKinematic = true });
        var view = coin.AddComponent(new CoinView { Money = money });
        _coins.Add(view);
        return view;
    }

    /// <summary>An egg of <paramref name="hp"/> health points worth <paramref name="money"/>; its coin needs a coin template registered.</summary>
    internal EggView AddEgg(float distance, float side, int hp, int money)
    {
        var egg = new SceneObject($"Egg {hp}");
        egg.Layer = PICKUP_LAYER;
        egg.Transform.Position = TrackPoint(distance, side);
        // As tall as the dinosaur's gun fires, a metre and a half up.
        egg.AddComponent(new SphereCollider { Center = new Vector3(0f, 1f, 0f), Radius = 1f, IsTrigger = true });
        egg.AddComponent(new Rigidbody { IsKinematic = true });
        var label = new SceneObject("Health", egg.Transform).AddComponent<WorldLabel>();
        // Health and worth travel together in EggData, and the label is the text the allocation
        // tests read the egg's remaining health from.
        var view = egg.AddComponent(new EggView { Data = new EggData(hp, money), Text = label });
        _eggs.Add(view);
        return view;
    }

    /// <summary>
    /// An enemy of <paramref name="hp"/> health points worth <paramref name="money"/>, which never sees the dinosaur:
    /// its detection zone stands far beside the track.
    /// </summary>
    internal EnemyView AddEnemy(float distance, float side, int hp, float money)
    {
        var enemy = new SceneObject($"Enemy {hp}");
        enemy.Layer = PICKUP_LAYER;
        enemy.Transform.Position = TrackPoint(distance, side);
        // Spans the ground up to 2 m, so shots at the gun's height can hit it.
        enemy.AddComponent(new BoxCollider { Center = new Vector3(0f, 1f, 0f), Size = new Vector3(1f, 2f, 1f), IsTrigger = true });
        enemy.AddComponent(new Rigidbody { IsKinematic = true });
        var body = enemy.AddComponent(new MeshRenderer { SharedMaterial = new Material("Enemy", Color.FromHex("#6B3FA0")) });
        var gun = new SceneObject("Gun", enemy.Transform);
        var spawnPoint = new SceneObject("Spawn", gun.Transform).Transform;
        var mark = new SceneObject("Mark", gun.Transform).Transform;
        // Ten metres towards the start of the track, the side the dinosaur comes from.
        mark.LocalPosition = new Vector3(0f, 0f, -10f);
        // Each enemy gets a bullet template of its own, unlike the player's guns, which share one.
        var bullet = SceneObject.CreateTemplate("Enemy bullet");
        bullet.AddComponent(new SphereCollider { Radius = 0.1f, IsTrigger = true });
        bullet.AddComponent(new Rigidbody { IsKinematic = true });
        var gunView = gun.AddComponent(new EnemyGunView
        {
            BulletSpawnPoint = spawnPoint, BulletViewBase = bullet.AddComponent(new EnemyBulletView { Stats = new BulletStats(20f) }), GunStats = new GunStats(1f, 5f, 10f), Mark = mark,
        });
        var zone = new SceneObject("Detection zone", enemy.Transform);
        // With a radius of 1 m, the zone covers 499 to 501 m to the side of the enemy, while the
        // track runs along x = 0.
        zone.Transform.LocalPosition = new Vector3(500f, 0f, 0f);
        zone.AddComponent(new SphereCollider { Radius = 1f, IsTrigger = true });
        zone.AddComponent(new Rigidbody { IsKinematic = true });
        var ui = new SceneObject("Ui", enemy.Transform);
        var view = enemy.AddComponent(new EnemyView
        {
            RendererForDamage = body, GunView = gunView, Text = ui.AddComponent<WorldLabel>(), Animator = enemy.AddComponent<Animator>(),
            SupportCollider1 = zone.AddComponent<SupportCollider>(), Ui = ui, Hp = hp, Money = money, Damage = 10f,
        });
        _enemies.Add(view);
        return view;
    }

    /// <summary>Gives the finish line a trigger across the track at <paramref name="distance"/>; without one it is never crossed.</summary>
    internal void SetFinishLine(float distance) => _finishDistance = distance;

    /// <summary>
    /// Expects gates made earlier by AddGate. They stay in the list of single gates too, so the
    /// track knows each of them both alone and as part of the party.
    /// </summary>
    internal BarrierPartyView AddParty(params BarrierViewBase[] gates)
    {
        var party = new SceneObject("Party").AddComponent(new BarrierPartyView { BarrierViews = gates });
        _parties.Add(party);
        return party;
    }

    /// <summary>
    /// Static and shared by all gates, so a test can tell a gate's state by comparing its material
    /// with these by reference.
    /// </summary>
    internal static readonly Material GatePositive = new("Gate +", Color.Green);
    internal static readonly Material GateNegative = new("Gate -", Color.Red);
    internal static readonly Material PlanePositive = new("Plane +", Color.Green);
    internal static readonly Material PlaneNegative = new("Plane -", Color.Red);

    /// <summary>The track with everything placed so far.</summary>
    internal RunStageView BuildTrack()
    {
        var track = new SceneObject("Track");
        // Switched off before any component is added and not switched on again here, so the
        // starter receives an inactive track. The placed objects are not its children and stay
        // active.
        track.SetActive(false);
        var finishLine = new SceneObject("FinishLine", track.Transform);
        // The view is added to the finish line in either case, so the track is complete; only the
        // trigger that can be crossed depends on the distance.
        if (_finishDistance is float finish)
        {
            finishLine.Transform.Position = TrackPoint(finish, 0f);
            // Ten metres wide and centred on the track, so a dinosaur shifted to the side still
            // runs through it.
            finishLine.AddComponent(new BoxCollider { Size = new Vector3(10f, 4f, 0.2f), Center = new Vector3(0f, 2f, 0f), IsTrigger = true });
            finishLine.AddComponent(new Rigidbody { IsKinematic = true });
        }
        // The spreads copy the lists, which fixes the track's content at this moment. Belts and
        // conveyors get empty holders, so the run finds a holder of each kind even when nothing
        // was placed.
        return track.AddComponent(new RunStageView
        {
            Spline1 = Road,
            SplineOffsetTransform = Offset,
            BarrierViewHolder = track.AddComponent(new BarrierViewHolder { BarrierViews = [.. _gates] }),
            EggViewHolder = track.AddComponent(new EggViewHolder { EggView = [.. _eggs] }),
            BeltViewHolder = track.AddComponent(new DinoArsenal.Run.BeltConveyorWithMachineGunBelts.Belts.BeltViewHolder()),
            ConveyorViewHolder = track.AddComponent(new DinoArsenal.Run.BeltConveyorWithMachineGunBelts.Conveyors.ConveyorViewHolder()),
            TrapViewHolder = track.AddComponent(new TrapViewHolder { TrapViews = [.. _traps] }),
            EnemyViewHolder = track.AddComponent(new EnemyViewHolder { EnemyViews = [.. _enemies] }),
            FinishLineView = finishLine.AddComponent(new FinishLineView()),
            BarrierPartyViewHolder = track.AddComponent(new BarrierPartyViewHolder { BarrierPartyViews = [.. _parties] }),
            CoinViewHolder = track.AddComponent(new CoinViewHolder { CoinViews = [.. _coins] }),
        });
    }

    /// <summary>Builds the track and starts the run on it; with <paramref name="firstTouchDone"/> the run tutorial's first touch has happened.</summary>
    internal RunStage StartRun(bool firstTouchDone = true)
    {
        // Has to happen before the starter is created and started, so that the run already finds
        // the first touch done.
        if (firstTouchDone) Tutorial.SetComplete(0, TutorialType.Run);
        Starter = new RunStageStarter(BuildTrack(), Money, Years, MergeStage, Mediator, RunLight, Progress, Tutorial, TrackIndex);
        // Stage, returned below, reads the RunStage that the starter holds after this call.
        Starter.Start();
        // Added after Start, so the first tick meets a started run. Without the driver, stepped
        // frames would move the scene but not tick the run.
        new SceneObject("Run driver").AddComponent(new RunDriver { Run = Starter });
        return Stage;
    }

    /// <summary>Frames until the dinosaur has run <paramref name="distance"/> along the track or <paramref name="maxFrames"/> passed.</summary>
    protected void RunTo(float distance, int maxFrames = 2000)
    {
        // The distance is checked before each step, so nothing is stepped if it is already
        // reached, and the dinosaur may end slightly beyond it. Running out of frames raises no
        // error: a test that depends on arriving must check CurrentDistance itself.
        for (int i = 0; i < maxFrames && Mover.CurrentDistance < distance; i++) StepFrames();
    }

    protected static void SetKey(Key key, bool down) => InputSystem.Current.Keyboard.SetKey(key, down);

    // A short burst, as the game's effects are: a hit or a pick-up shows for half a second.
    private static SceneObject Effect(string name)
    {
        var effect = SceneObject.CreateTemplate(name);
        // With an emission rate of 0, the particles come only from the burst of 20 at time 0, and
        // MaxParticles is just large enough for it. The effect stays silent until something plays
        // it, and it does not loop.
        effect.AddComponent(new ParticleSystem
        {
            PlayOnAwake = false, Looping = false, Duration = 0.5f, StartLifetime = new FloatRange(0.3f, 0.5f), EmissionRate = 0f,
            Bursts = [new ParticleBurst(0f, 20)], MaxParticles = 20,
        });
        effect.AddComponent<ParticleController>();
        return effect;
    }

    private static SceneObject UpgradeEffect()
    {
        // Starts from the plain burst and adds the controller with its two sounds. Each clip holds
        // 2205 samples at 22050 a second, a tenth of a second of silence.
        var effect = Effect("Gun upgrade");
        effect.AddComponent(new UpdgradeGunSoundControler
        {
            // With clips, as the shipped effect has: a source without one reports it when first played.
            Up = new SceneObject("Up", effect.Transform).AddComponent(new Engine.Audio.AudioSource { Clip = Engine.Audio.AudioClip.FromSamples("Gun up", new float[2205], 22050) }),
            Down = new SceneObject("Down", effect.Transform).AddComponent(new Engine.Audio.AudioSource { Clip = Engine.Audio.AudioClip.FromSamples("Gun down", new float[2205], 22050) }),
        });
        return effect;
    }

    private static BulletView BuildBullet()
    {
        var bullet = SceneObject.CreateTemplate("Bullet");
        bullet.Layer = PICKUP_LAYER;
        bullet.AddComponent(new SphereCollider { Radius = 0.1f, IsTrigger = true });
        bullet.AddComponent(new Rigidbody { IsKinematic = true });
        // Returns the component rather than the scene object, because GunView refers to its bullet
        // by view.
        return bullet.AddComponent(new BulletView { Stats = new BulletStats(40f) });
    }

    private DinoSkinsHolder BuildSkins(float speed)
    {
        var holder = SceneObject.CreateTemplate("Dino holder");
        // Sized by the progress holder's own constant, so every index it can reach has a skin
        // here.
        var skins = new DinoSkinData[ProgressDinoPlayerViewHolder.SKIN_COUNT];
        for (int s = 0; s < skins.Length; s++)
        {
            var dino = new SceneObject($"Dino {s}", holder.Transform);
            dino.Layer = DINO_LAYER;
            // Each skin starts switched off, so that the four dinosaurs do not all stand in the
            // scene when the holder is used.
            dino.SetActive(false);
            // Centred on the origin of the dinosaur, reaching 1 m down and 1 m up, while the boxes
            // of gates and enemies start at their origin and go up.
            dino.AddComponent(new BoxCollider { Size = new Vector3(1f, 2f, 1f), Center = new Vector3(0f, 0f, 0f), IsTrigger = true });
            dino.AddComponent(new Rigidbody { IsKinematic = true });
            var body = new SceneObject("Body", dino.Transform).AddComponent(new MeshRenderer { SharedMaterial = new Material($"Skin {s}", Color.Green) });
            // Each skin has its own set of gun objects, though their bullets come from the shared
            // template.
            var guns = BuildGuns(new SceneObject("Guns", dino.Transform));
            var view = dino.AddComponent(new DinoPlayerView
            {
                ModelsConfig = guns,
                Speed = speed,
                RejectSeconds = REJECT_SECONDS,
                RendererForShowDamage = body,
                Animator = dino.AddComponent<Animator>(),
                HurtSound = dino.AddComponent<Engine.Audio.AudioSource>(),
                PickUpSound = dino.AddComponent<Engine.Audio.AudioSource>(),
            });
            skins[s] = new DinoSkinData(s, view, null);
        }
        return holder.AddComponent(new DinoSkinsHolder { DinoSkins = skins });
    }

    private GunModelsConfig BuildGuns(SceneObject root)
    {
        // The position in this array is also the gun's index: gun 0 is open from 0 years, gun 1
        // from 5000. A further entry adds a gun without other changes in this method.
        int[] years = [0, SECOND_GUN_YEARS];
        var entries = new GunManyModelData[years.Length];
        for (int i = 0; i < years.Length; i++)
        {
            var gun = new SceneObject($"Gun {i}", root.Transform);
            // Both guns start switched off, including the first.
            gun.SetActive(false);
            var spawn = new SceneObject("Spawn", gun.Transform);
            spawn.Transform.LocalPosition = new Vector3(0f, 0.5f, 1.5f);
            // Hangs on the root rather than on the gun, so it is not switched off together with
            // it. It shares x = 0 and the height of 0.5 m with the spawn point, so the line from
            // one to the other runs straight ahead.
            var mark = new SceneObject("Mark", root.Transform);
            mark.Transform.LocalPosition = new Vector3(0f, 0.5f, 30f);
            // Each entry holds a list with a single view, so in this catalogue a model is always
            // one gun.
            entries[i] = new GunManyModelData(i, [gun.AddComponent(new GunView
            {
                YearsForOpen = years[i],
                BulletSpawnPoint = spawn.Transform,
                BulletViewBase = Bullet,
                Mark = mark.Transform,
                GunStats = new GunStats(GUN_DAMAGE, 10f, 30f),
            })], null, null);
        }
        return root.AddComponent(new GunModelsConfig { GunModels = entries });
    }
}

/// <summary>Ticks a run the way the entry point does, once per frame.</summary>
internal sealed class RunDriver : Behaviour
{
    /// <summary>
    /// May be left null, in which case the driver does nothing in its frames.
    /// </summary>
    public ITick? Run { get; init; }

    /// <summary>
    /// One tick for each update of this component, so a second driver on the same run would make it
    /// go twice as fast.
    /// </summary>
    protected override void Update() => Run?.Tick();
}
