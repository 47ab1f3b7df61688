/*
 * Checks the run's guns, bullets and effects, first as loaded assets and then in a stepped world.
 * The firing tests take a gun from a GunChanger and hand it to a GunTicker, whose Update ticks it
 * on each world step, since nothing else here drives the gun. RunGun bundles that setup for the
 * first skin and counts shots, while GateProbe stands in a bullet's path and counts the bullets
 * that enter it. The tutorial's run step must be completed first, as the setups here do, so that
 * the gun fires from the start.
 */
using DinoArsenal.Engine.Saving;
using System.Numerics;
using DinoArsenal.Content.Sounds;
using DinoArsenal.Engine.AssetStore;
using DinoArsenal.Engine.Audio;
using DinoArsenal.Engine.Core;
using DinoArsenal.Engine.Physics;
using DinoArsenal.Interfaces;
using DinoArsenal.Run;
using DinoArsenal.Run.DinoPlayers;
using DinoArsenal.Run.DinoPlayers.Guns;
using DinoArsenal.Run.DinoPlayers.Guns.Bullets;
using DinoArsenal.TutorialControllers;

namespace DinoArsenal.Content.Tests;

public sealed class RunGunContentTests : ContentFixture
{
    private const string PARTICLES = "Data/ParticleConfig/ParticleConfig";

    [Fact]
    public void The_gun_change_effect_sounds_up_for_a_better_gun_and_down_for_a_worse_one()
    {
        var effect = Assets.Load<ParticleConfig>(PARTICLES).GunUpgrade!;

        var sound = effect.GetComponent<UpdgradeGunSoundControler>();

        Assert.NotNull(sound);
        Assert.Same(GameSounds.GunUpgrade, sound.Up!.Clip);
        Assert.Same(GameSounds.GunDowngrade, sound.Down!.Clip);
        Assert.Same(effect, sound.Up.SceneObject);
        Assert.Same(effect, sound.Down.SceneObject);
        Assert.False(sound.Up.PlayOnAwake || sound.Down.PlayOnAwake);
    }

    [Fact]
    public void A_pooled_gun_change_effect_keeps_its_own_two_sounds()
    {
        // A pool of one gives a real copy to look at. Its two sources must sit on the copy itself;
        // references still pointing at the asset would play another object's sounds.
        var copy = new PoolMono<ParticleController>(Assets.Load<ParticleConfig>(PARTICLES).GunUpgrade!.GetComponent<ParticleController>()!, 1).Pool[0];

        var sound = copy.GetComponent<UpdgradeGunSoundControler>()!;

        Assert.Same(copy.SceneObject, sound.Up!.SceneObject);
        Assert.Same(copy.SceneObject, sound.Down!.SceneObject);
    }

    [Fact]
    public void A_bullet_hit_sounds_the_hit()
    {
        var effect = Assets.Load<ParticleConfig>(PARTICLES).BulletCollision!;

        Assert.Same(GameSounds.Hit, effect.GetComponent<AudioSource>()?.Clip);
    }

    [Fact]
    public void The_players_bullet_is_a_swept_trigger_body_on_the_pick_up_layer()
    {
        var bullet = Assets.Load<DinoSkinsHolder>("Prefabs/DinoPlayerView/DinoHolder").DinoSkinsMap[0].DinoPlayerView.ModelsConfig!.GunModelsMap[0].Models[0].BulletView!;

        Assert.True(bullet.GetComponent<Collider>() is { IsTrigger: true });
        Assert.NotNull(bullet.GetComponent<Rigidbody>());
        Assert.Equal(Layers.TRACK_OBJECT, bullet.SceneObject.Layer);
        Assert.True(bullet.Stats.Speed > 0f);
    }

    [Fact]
    public void After_each_kick_the_run_gun_points_along_the_track_again()
    {
        var run = new RunGun();
        var view = run.Gun.Guns[0].GunView;
        run.Tick(30);
        // A dot product above 0.99 allows about 8 degrees off the track, less than the ten degrees
        // of a kick.
        Assert.True(Vector3.Dot(view.Transform.Forward, Vector3.UnitZ) > 0.99f, $"gun looks along {view.Transform.Forward}");

        run.Tick(40);

        // A shot turns it out by ten degrees and back, so it never looks far off the track.
        Assert.True(run.Shots > 0);
        // The bound is looser than before because a frame may fall in the middle of a kick: the
        // cosine of ten degrees is about 0.985, and 0.98 allows about 11.5 degrees.
        Assert.True(Vector3.Dot(view.Transform.Forward, Vector3.UnitZ) > 0.98f, $"gun looks along {view.Transform.Forward}");
    }

    [Fact]
    public void No_gun_of_any_skin_ends_its_own_bullets_on_the_dinosaur_that_carries_it()
    {
        // The skins are switched on and off below, so the test works on a copy of the holder
        // rather than on the loaded asset.
        var skins = SceneObject.Instantiate(Assets.Load<DinoSkinsHolder>("Prefabs/DinoPlayerView/DinoHolder"), Vector3.Zero, Quaternion.Identity);
        var tutorial = new TutorialController(SaveStore.Current);
        tutorial.Start();
        tutorial.SetComplete(0, TutorialType.Run);
        var ticker = new SceneObject("Run").AddComponent<GunTicker>();
        foreach (var skin in skins.DinoSkins)
        {
            var dino = skin.DinoPlayerView;
            dino.SceneObject.SetActive(true);
            var changer = new GunChanger(0, new GunStatsHolder(), dino.ModelsConfig!, tutorial);
            // MaxIndex is itself a valid gun, so the loop includes it.
            for (int index = 0; index <= dino.ModelsConfig!.MaxIndex; index++)
            {
                var gun = changer.Change(index);
                ticker.Gun = gun;
                var shooter = gun.Guns[0].GunShooter!;
                // The gun must fire within this one step, or the list is empty and the next line
                // throws. The bullet is kept in a variable because one that ends leaves the list,
                // and the check after three more frames needs that same bullet.
                World.Step(FRAME);
                var bullet = shooter.Bullets[0];
                StepFrames(3);
                Assert.True(bullet.IsFlying, $"skin {skin.Index} gun {index}: the first bullet ended at once");
                // Each gun is stopped before the next is made, and each skin hidden after its last
                // gun, so that they do not disturb the checks that follow.
                gun.DeactivateGun();
            }
            dino.SceneObject.SetActive(false);
        }
    }

    // The clamps' extremes: the bullet always flies at its own speed, its life is the range over that speed.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_bullet_never_passes_a_thin_gate_between_two_frames_at_the_clamps_lowest_and_highest_stats(bool highest)
    {
        var clamp = GunContent.ClampConfig();
        var bounds = highest ? clamp.MaxValue : clamp.MinValue;
        // The distance a bullet covers in one frame, used below as the unit for placing the gate.
        float stride = GunContent.BULLET_SPEED * FRAME;
        var run = new RunGun();
        // Adding the difference brings the stats to the bounds whatever they started at; the
        // assert confirms that clamping and rounding have not moved them.
        run.Holder.AddStats(bounds - run.Holder.Stats);
        Assert.Equal(bounds, run.Holder.Stats);
        var spawn = run.Gun.Guns[0].GunView.BulletSpawnPoint!.Position;

        // The gate stands at several places between two frames' positions of the bullet, one exactly on a frame.
        for (float phase = 0f; phase < 1f; phase += 0.125f)
        {
            float distance = (4f + phase) * stride;
            Assert.True(distance < bounds.Range, "the gate stands within the bullet's reach");
            var gate = Gate(spawn.Z + distance);
            // A new gun for each phase starts the firing afresh, with no bullets or waiting time
            // left from the phase before. The old gun is stopped first, and the count of shots is
            // read after the change.
            run.Gun.DeactivateGun();
            run.Gun = run.Changer.Change(0);
            int before = run.Shots;
            // Ten frames leave room for a bullet that needs between four and five strides to
            // arrive.
            run.Tick(10);

            Assert.True(run.Shots > before);
            // Exactly one: zero means the bullet passed through, and more means it was heard twice
            // or another bullet arrived too.
            Assert.True(gate.Entered == 1, $"the gate {distance} ahead heard {gate.Entered} bullets at phase {phase}");
            // An ended bullet leaves the list, so an empty list shows that the gate stopped it and
            // that no other is in flight.
            Assert.Empty(run.Gun.Guns[0].GunShooter!.Bullets);
            SceneObject.Destroy(gate.SceneObject);
            run.Tick(1);
        }
    }

    /// <summary>
    /// The gate is 6 wide and high but 0.02 deep, so it reaches just 0.01 to either side of z. A
    /// bullet tested at its frame positions alone could miss it.
    /// </summary>
    private static GateProbe Gate(float z)
    {
        var gate = new SceneObject("Gate") { Layer = Layers.BARRIER };
        gate.Transform.Position = new Vector3(0f, 1f, z);
        gate.AddComponent(new BoxCollider { Size = new Vector3(6f, 6f, 0.02f), IsTrigger = true });
        return gate.AddComponent<GateProbe>();
    }

    /// <summary>A gun of the run on the first dinosaur skin standing at the origin, ticked every frame as the run ticks it.</summary>
    private sealed class RunGun
    {
        private readonly GunTicker _ticker;
        private ManyGunsActivator _gun = null!;

        /// <summary>
        /// The order matters: the changer needs the holder, and the ticker must exist before Gun is
        /// assigned, because the setter passes the gun on to it.
        /// </summary>
        public RunGun()
        {
            var holder = SceneObject.Instantiate(Assets.Load<DinoSkinsHolder>("Prefabs/DinoPlayerView/DinoHolder"), Vector3.Zero, Quaternion.Identity);
            var dino = holder.DinoSkinsMap[0].DinoPlayerView;
            dino.SceneObject.SetActive(true);
            var tutorial = new TutorialController(SaveStore.Current);
            tutorial.Start();
            tutorial.SetComplete(0, TutorialType.Run);
            Holder = new GunStatsHolder();
            Changer = new GunChanger(0, Holder, dino.ModelsConfig!, tutorial);
            _ticker = new SceneObject("Run").AddComponent<GunTicker>();
            Gun = Changer.Change();
        }

        public GunStatsHolder Holder { get; }

        public GunChanger Changer { get; }

        /// <summary>
        /// Runs on across gun changes and is not reset, so a test that changes guns compares it
        /// with an earlier reading.
        /// </summary>
        public int Shots { get; private set; }

        /// <summary>
        /// Setting the gun also hands it to the ticker and subscribes to its shooters. Handlers are
        /// not removed, so assigning the same gun twice would count each of its shots twice.
        /// </summary>
        public ManyGunsActivator Gun
        {
            get => _gun;
            set
            {
                _gun = value;
                _ticker.Gun = value;
                foreach (var gun in value.Guns) gun.GunShooter!.BulletSpawnedEvent += _ => Shots++;
            }
        }

        /// <summary>
        /// Steps the whole world, so physics and bullets move along with the gun.
        /// </summary>
        public void Tick(int frames)
        {
            for (int i = 0; i < frames; i++) World.Current.Step(FRAME);
        }
    }

    private sealed class GunTicker : Behaviour
    {
        public ManyGunsActivator? Gun { get; set; }

        protected override void Update() => Gun?.Tick();
    }

    /// <summary>
    /// Takes the part of a gate for bullets through IBulletStopper. It counts entries, not distinct
    /// bullets, and ignores colliders without a bullet view.
    /// </summary>
    private sealed class GateProbe : Behaviour, IBulletStopper
    {
        public int Entered { get; private set; }

        protected override void OnTriggerEnter(Collider other)
        {
            if (other.GetComponent<BulletViewBase>() != null) Entered++;
        }
    }
}
