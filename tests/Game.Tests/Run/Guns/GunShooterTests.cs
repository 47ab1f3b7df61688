/*
 * Checks when a gun fires, what its bullets carry and how GunShooter guards its arguments.
 * ShownGun builds a fresh rig, shows a gun, records the frame number of each shot and lets the
 * ticker drive the gun, so timing tests only step frames and compare lists. The wait between shots
 * is 10 seconds divided by the fire rate: rate 5 gives 2 seconds, or 120 frames. The argument
 * tests take a valid set from ShooterArguments and blank out part of it.
 */
using DinoArsenal.Engine.Core;
using DinoArsenal.Engine.Logging;
using DinoArsenal.Run;
using DinoArsenal.Run.Barriers;
using DinoArsenal.Run.DinoPlayers.Guns;
using DinoArsenal.Run.DinoPlayers.Guns.Bullets;
using DinoArsenal.TutorialControllers;

namespace DinoArsenal.Game.Tests.Run.Guns;

public sealed class GunShooterTests : GameFixture
{
    private GunRig _rig = null!;

    /// <summary>A shown gun of the given base stats, ticked every frame, and the frames at which it fired.</summary>
    private (Gun Gun, List<int> ShotFrames) ShownGun(GunStats stats, bool runTutorialDone = true, GunStats bonus = default)
    {
        _rig = new GunRig(runTutorialDone);
        _rig.Holder.AddStats(bonus);
        var gun = new Gun(_rig.Holder, _rig.GunView("Gun", stats), _rig.BulletPool(), _rig.CollisionEffectPool(), null, _rig.Tutorial);
        // The gun is shown before its shooter is used, and the handler is attached before the
        // ticker gets the gun, so the shot of the first tick is recorded too.
        gun.SpawnView();
        var shots = new List<int>();
        gun.GunShooter!.BulletSpawnedEvent += _ => shots.Add(World.Clock.FrameCount);
        _rig.Tick(gun);
        return (gun, shots);
    }

    [Fact]
    public void A_gun_of_fire_rate_5_fires_at_its_first_tick_and_then_every_2_seconds_to_the_frame()
    {
        var (_, shots) = ShownGun(new GunStats(1f, 5f, 20f));

        StepFrames(241);

        Assert.Equal([1, 121, 241], shots);
    }

    [Fact]
    public void Passing_a_gate_restarts_the_wait_with_the_full_interval()
    {
        var (_, shots) = ShownGun(new GunStats(1f, 5f, 20f));
        StepFrames(60);

        // Only the damage changes, so the interval stays at 2 seconds. The wait begins anew after
        // frame 60, which moves the second shot from frame 121 to 181.
        _rig.Holder.AddStats(new BarrierStats(StatType.Damage, 1f));
        StepFrames(121);

        Assert.Equal([1, 181], shots);
    }

    [Fact]
    public void The_players_gun_holds_fire_until_the_run_tutorial_step_is_done()
    {
        var (_, shots) = ShownGun(new GunStats(1f, 5f, 20f), runTutorialDone: false);
        StepFrames(300);
        Assert.Empty(shots);

        // The held gun fires on the very next frame, 301, and does not wait another interval.
        _rig.Tutorial.SetComplete(0, TutorialType.Run);
        StepFrames(1);

        Assert.Equal([301], shots);
    }

    [Fact]
    public void An_enemy_gun_fires_regardless_of_the_tutorial()
    {
        _rig = new GunRig(runTutorialDone: false);
        var view = _rig.GunView("Enemy gun", default);
        view.SceneObject.SetActive(true);
        var effect = SceneObject.Instantiate(_rig.Particles.BulletSpawn!, view.Transform);
        // This constructor call takes no tutorial, so the unfinished step cannot hold the fire.
        // The stats come from FixedStats, as the view's own are left at default.
        var shooter = new GunShooter(new FixedStats(new GunStats(1f, 5f, 20f)), _rig.BulletPool(), view, _rig.CollisionEffectPool(), effect);
        int shots = 0;
        shooter.BulletSpawnedEvent += _ => shots++;
        _rig.Tick(shooter);

        // 121 frames take in the shots at frames 1 and 121.
        StepFrames(121);

        Assert.Equal(2, shots);
    }

    [Fact]
    public void A_shot_carries_the_current_damage_and_range_writes_the_verbose_log_line_and_flashes_the_muzzle()
    {
        World.Current.Log.Verbose = true;
        var (gun, _) = ShownGun(new GunStats(4f, 5f, 20f), bonus: new GunStats(0f, 0f, 20f));
        Bullet? fired = null;
        gun.GunShooter!.BulletSpawnedEvent += bullet => fired = bullet;

        StepFrames(1);

        Assert.NotNull(fired);
        // Damage is 4 + 0 and range 20 + 20: the bullet gets the holder's total, not the gun's
        // base stats.
        Assert.Equal((4f, 40f), (fired.Damage, fired.Range));
        Assert.Equal(4f, fired.CurrentView!.Damage);
        Assert.Contains("FireAnimate True Gun", Log.Lines);
        // The muzzle flash is a child of the gun view and is looked up by the name of the template
        // it was made from.
        var muzzle = gun.GunView.SceneObject.FindChild(_rig.Particles.BulletSpawn!.Name)!;
        Assert.True(muzzle.ActiveSelf);
    }

    [Fact]
    public void Without_verbose_the_log_has_no_line_per_shot()
    {
        var (gun, _) = ShownGun(new GunStats(4f, 5f, 20f), bonus: new GunStats(0f, 0f, 20f));
        Bullet? fired = null;
        gun.GunShooter!.BulletSpawnedEvent += bullet => fired = bullet;

        StepFrames(1);

        // Proves that a shot took place, since a gun that never fired would leave the log without
        // the line as well.
        Assert.NotNull(fired);
        Assert.DoesNotContain(Log.Lines, line => line.StartsWith("FireAnimate", StringComparison.Ordinal));
    }

    [Fact]
    public void Live_bullets_are_ticked_and_those_that_end_leave_the_shooter()
    {
        var (gun, _) = ShownGun(new GunStats(1f, 60f, 4f));
        StepFrames(1);
        var shooter = gun.GunShooter!;
        // Fire rate 60 means a shot every 10 frames, at 1, 11 and so on, while a bullet lives for
        // 6. After 9 frames the first is gone and the next not yet fired; after 11 there is
        // exactly one again.
        var first = shooter.Bullets[0];

        // Range 4 at speed 40: a tenth of a second, while a shot follows every sixth of a second.
        StepFrames(8);

        Assert.False(first.IsFlying);
        Assert.Empty(shooter.Bullets);
        StepFrames(2);
        Assert.Single(shooter.Bullets);
    }

    [Fact]
    public void A_negative_fire_rate_is_refused_with_the_timers_text()
    {
        var (gun, _) = ShownGun(new GunStats(1f, 5f, 20f));

        var error = Assert.Throws<ArgumentOutOfRangeException>(() => gun.GunShooter!.SetTime(-1f));

        Assert.Equal("Vallue cannot be less than or equal to zero", error.Message);
    }

    /// <summary>
    /// The numbers follow the order of the checks: the muzzle effect is the fifth argument but is
    /// checked first. Each case nulls its own argument and those checked later, so case 2 passes
    /// muzzle and stats and expects bulletPool.
    /// </summary>
    [Theory]
    [InlineData(0, "effectSpawnBullet")]
    [InlineData(1, "gun")]
    [InlineData(2, "bulletPool")]
    [InlineData(3, "gunView")]
    [InlineData(4, "collisionEffectPool")]
    [InlineData(5, "tutorialController")]
    public void The_players_shooter_names_the_first_missing_argument(int firstMissing, string name)
    {
        var (stats, pool, view, effects, muzzle) = ShooterArguments();

        var error = Assert.Throws<ArgumentNullException>(() => new GunShooter(
            firstMissing <= 1 ? null! : stats,
            firstMissing <= 2 ? null! : pool,
            firstMissing <= 3 ? null! : view,
            firstMissing <= 4 ? null! : effects,
            firstMissing <= 0 ? null! : muzzle,
            firstMissing <= 5 ? null! : _rig.Tutorial));

        Assert.Equal(name, error.ParamName);
    }

    /// <summary>
    /// The order is that of the player's shooter, without the tutorial at the end.
    /// </summary>
    [Theory]
    [InlineData(0, "effectSpawnBullet")]
    [InlineData(1, "gun")]
    [InlineData(2, "bulletPool")]
    [InlineData(3, "gunView")]
    [InlineData(4, "collisionEffectPool")]
    public void An_enemy_shooter_names_the_first_missing_argument(int firstMissing, string name)
    {
        var (stats, pool, view, effects, muzzle) = ShooterArguments();

        var error = Assert.Throws<ArgumentNullException>(() => new GunShooter(
            firstMissing <= 1 ? null! : stats,
            firstMissing <= 2 ? null! : pool,
            firstMissing <= 3 ? null! : view,
            firstMissing <= 4 ? null! : effects,
            firstMissing <= 0 ? null! : muzzle));

        Assert.Equal(name, error.ParamName);
    }

    [Fact]
    public void A_destroyed_muzzle_effect_counts_as_missing()
    {
        var (stats, pool, view, effects, muzzle) = ShooterArguments();
        // The variable still holds a reference after this, so a plain null comparison would let
        // the destroyed object through.
        SceneObject.Destroy(muzzle);

        var error = Assert.Throws<ArgumentNullException>(() => new GunShooter(stats, pool, view, effects, muzzle, _rig.Tutorial));

        Assert.Equal("effectSpawnBullet", error.ParamName);
    }

    /// <summary>
    /// Also sets _rig, so a test has to call this before it reads _rig.Tutorial.
    /// </summary>
    private (IGunGunStats, PoolMono<BulletViewBase>, GunViewBase, PoolMono<ParticleController>, SceneObject) ShooterArguments()
    {
        _rig = new GunRig();
        var view = _rig.GunView("Gun", default);
        var muzzle = SceneObject.Instantiate(_rig.Particles.BulletSpawn!, view.Transform);
        return (new FixedStats(new GunStats(1f, 5f, 20f)), _rig.BulletPool(), view, _rig.CollisionEffectPool(), muzzle);
    }

    private sealed class FixedStats(GunStats stats) : IGunGunStats
    {
        public GunStats GunStats => stats;
    }
}
