/*
 * Sets single track objects (eggs, a finish line, an enemy, a final gun) on a bare track and plays
 * out their contacts with a dinosaur or a bullet. Each test first connects the views to their
 * logic, then uses Dinosaur, MoveTo and Shoot, which place an object and step a frame so that the
 * contact is noticed. The constructor prepares the track and the money holder they share. Some of
 * the state involved is static, namely the pause flag and the final gun's event, and has to be
 * cleaned up around the tests.
 */
using DinoArsenal.Engine.Saving;
using System.Numerics;
using DinoArsenal.Engine.AssetStore;
using DinoArsenal.Engine.Core;
using DinoArsenal.Engine.Physics;
using DinoArsenal.Run;
using DinoArsenal.Run.DinoPlayers;
using DinoArsenal.Run.DinoPlayers.Guns;
using DinoArsenal.Run.Eggs;
using DinoArsenal.Run.Enemies;
using DinoArsenal.Ui;

namespace DinoArsenal.Content.Tests;

/// <summary>
/// Tests of one xUnit collection do not run in parallel with each other, which matters here because
/// the pause flag and the final gun's event belong to the whole process.
/// </summary>
[Collection(ProcessWideCollection.NAME)]
public sealed class TrackObjectContentTests : ContentFixture, IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so neither the track nor the money holder is
    /// shared between tests.
    /// </summary>
    private readonly SceneObject _track;
    private readonly MoneyHolder _money;

    // In the constructor's body, so that the track belongs to the fixture's new world.
    public TrackObjectContentTests()
    {
        _money = new MoneyHolder(SaveStore.Current);
        _track = new SceneObject("Track");
        _money.Start();
    }

    /// <summary>
    /// The pause flag is static and would otherwise carry over into the next test.
    /// </summary>
    public void Dispose() => UiMediator.IsPause = false;

    [Fact]
    public void An_egg_shows_its_health_bursts_into_a_coin_and_after_the_finish_line_ends_the_run()
    {
        var progress = new ProgressDinoPlayerViewHolder(SaveStore.Current);
        progress.Start();
        var runStages = new RunStageIndexHolder(3, SaveStore.Current);
        runStages.Start();
        var lineView = FinishContent.FinishLine(_track.Transform, new Vector3(0f, 0f, 20f), width: 6f);
        var line = new FinishLine(lineView, progress, runStages);
        var mediator = new SceneObject("UiMediator").AddComponent(new UiMediator());
        var view = EggContent.Egg(_track.Transform, new Vector3(2f, 0f, 30f), new EggData(25, 40));
        // The second egg stands 4 to the side of the first, so it outlives the shot and is left to
        // end the run.
        var standing = EggContent.Egg(_track.Transform, new Vector3(-2f, 0f, 30f), new EggData(25, 40));
        var holder = new SceneObject("Eggs").AddComponent(new EggViewHolder { EggView = [view, standing] });
        var gunStats = new GunStatsHolder();
        // A damage of 30 exceeds the egg's 25 health, so a single hit bursts it.
        gunStats.SetDefaultGunStats(new GunStats(30f, 1f, 1f));
        var eggs = new EggInitializer(holder, gunStats, _money, line, mediator).Initialize();
        var dino = Dinosaur();

        Assert.Equal("25", view.Text!.Text);
        Shoot(view.Transform.Position + new Vector3(0f, 1f, 0f));
        Assert.False(view.SceneObject.ActiveSelf);
        Assert.Equal(0f, eggs[0].HealthPointHolder.CurrentHp);

        // The line needs a frame of its own: MoveTo jumps, so going straight to the egg at 30
        // would skip the line at 20 and the run would not count as finished.
        MoveTo(dino, lineView.Transform.Position);
        MoveTo(dino, standing.Transform.Position);

        Assert.Equal((0, 20, 1), (progress.Index, progress.Exp, runStages.Index));
        Assert.True(mediator.IsRunFinished);
    }

    [Fact]
    public void An_enemy_s_gun_fires_from_beyond_its_own_trigger_and_sees_the_dinosaur_from_twice_its_range()
    {
        var view = EnemyContent.Enemy(_track.Transform, new Vector3(0f, 0f, 40f), hp: 30, money: 20f, contactDamage: 50f,
            new GunStats(5f, 8f, 12f), EnemyContent.Bullet());
        var enemy = new Enemy(view, new GunStatsHolder(), _money);
        var body = view.GetComponent<BoxCollider>()!;
        var muzzle = view.GunView!.BulletSpawnPoint!.Position;
        // Brings the muzzle into the collider's own frame: subtract its position, undo its
        // rotation, subtract its centre. The muzzle is then outside the box if any axis exceeds
        // half the size, for example 1.2 against a size of 2.
        var local = Vector3.Transform(muzzle - body.Transform.Position, Quaternion.Inverse(body.Transform.Rotation)) - body.Center;

        Assert.True(MathF.Abs(local.X) > body.Size.X / 2f || MathF.Abs(local.Y) > body.Size.Y / 2f || MathF.Abs(local.Z) > body.Size.Z / 2f, $"{local}");
        // Twice the gun's range of 12.
        Assert.Equal(24f, view.SupportCollider1!.GetComponent<SphereCollider>()!.Radius);
        Assert.True(view.Animator!.HasTrigger(EnemyAnimatorController.TRIGGER_FIRE) && view.Animator.HasTrigger(EnemyAnimatorController.TRIGGER_DIE));
        Assert.True(view.GunView.Transform.Forward.Z < -0.99f, $"{view.GunView.Transform.Forward}");

        var dino = Dinosaur();
        // At 20 in front of the enemy the dinosaur is out of the gun's range of 12 but within the
        // sight radius of 24.
        MoveTo(dino, view.Transform.Position + new Vector3(0f, 0f, -20f));
        for (int i = 0; i < 30; i++)
        {
            // The enemy is a plain object made by this test, so it is ticked by hand before each
            // frame.
            enemy.Tick();
            StepFrames(1);
        }

        Assert.True(enemy.IsFiring);
        // Full health after firing shows that its own bullets did not hurt it.
        Assert.Equal(30f, enemy.HealthPointHolder.CurrentHp);
        Assert.NotEmpty(enemy.Gun.Bullets);
    }

    [Fact]
    public void The_final_gun_is_handed_over_to_a_dinosaur_of_the_game()
    {
        var panel = new SceneObject("FinalGunPanel");
        // Hidden beforehand, so that finding it active at the end proves the hand-over opened it.
        panel.SetActive(false);
        var gun = FinishContent.FinalGun(_track.Transform, new Vector3(0f, 0f, 60f), panel, width: 6f);
        var dino = Dinosaur();
        int completed = 0;
        Action onCompleted = () => completed++;
        // Runs of earlier tests were never torn down; their gun updaters would hear this gun too.
        FinalGun.ForgetCompletedListeners();
        FinalGun.FinalGunCompletedEvent += onCompleted;
        try
        {
            // At the road's edge: the detector reaches across the whole road.
            MoveTo(dino, gun.Detector!.Transform.Position + new Vector3(2.5f, 0f, 0f));
            StepFrames(270);
        }
        finally
        {
            // The event is static; a handler left on it would outlive this test, even when an
            // assertion or a frame throws.
            FinalGun.FinalGunCompletedEvent -= onCompleted;
        }

        // Exactly one, so an event raised again within the 270 frames would fail too.
        Assert.Equal(1, completed);
        Assert.True(panel.ActiveSelf);
    }

    private DinoPlayerView Dinosaur()
    {
        var skins = Assets.Load<DinoSkinsHolder>(ResourcePaths.DINO_HOLDER);
        var dino = SceneObject.Instantiate(skins.DinoSkins[0].DinoPlayerView.SceneObject);
        // Put far behind every object before it is activated, so that it touches nothing until
        // MoveTo places it.
        dino.Transform.Position = new Vector3(0f, 0f, -100f);
        dino.SetActive(true);
        return dino.GetComponent<DinoPlayerView>()!;
    }

    /// <summary>
    /// The dinosaur jumps instead of walking, so it touches only what stands at the target, and the
    /// single frame lets the triggers there react.
    /// </summary>
    private void MoveTo(DinoPlayerView dino, Vector3 position)
    {
        dino.Transform.Position = position;
        StepFrames(1);
    }

    /// <summary>
    /// The bullet appears at the target rather than flying to it, so this tests the hit and not the
    /// flight.
    /// </summary>
    private void Shoot(Vector3 position)
    {
        var bullet = SceneObject.Instantiate(GunContent.Bullet().SceneObject, position, Quaternion.Identity);
        bullet.SetActive(true);
        StepFrames(1);
    }
}
