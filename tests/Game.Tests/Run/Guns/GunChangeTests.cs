/*
 * Checks which gun the dinosaur carries and how it changes during a run. GunUpdater starts with
 * the gun of the saved merge index, then follows the years and the final gun event; tests observe
 * its announcements, the shown views, the shared stats and the playing sounds. The Updater helper
 * must run before StartGun, because it stores the index that StartGun relies on. Further tests
 * cover GunChanger's pools and the order in which constructors check their arguments.
 */
using DinoArsenal.Engine.Audio;
using DinoArsenal.Game.Tests.Merges;
using DinoArsenal.Interfaces;
using DinoArsenal.Merges;
using DinoArsenal.Run;
using DinoArsenal.Run.DinoPlayers.Guns;
using DinoArsenal.Run.DinoPlayers.Guns.Config;

namespace DinoArsenal.Game.Tests.Run.Guns;

/// <summary>
/// Tests in one xUnit collection do not run in parallel with each other, which matters here because
/// FinalGun is raised through a static call that reaches every live updater.
/// </summary>
[Collection(ProcessWideCollection.NAME)]
public sealed class GunChangeTests : MergeFixture, IDisposable
{
    private readonly MaxIndexMergeItemHolder _maxIndexHolder;
    private readonly GunRig _rig;
    private readonly YearsHolder _yearsHolder = new();
    private readonly List<GunUpdater> _updaters = new();

    public GunChangeTests()
    {
        var (_, board) = BuildBoard();
        _maxIndexHolder = new MaxIndexMergeItemHolder(board, Store);
        _rig = new GunRig();
    }

    public void Dispose()
    {
        // The final gun's event outlives the test's world.
        foreach (var updater in _updaters) updater.Destroy();
    }

    /// <summary>Gun entries opening at 0, 50 and 120 years, one view each, fire rates 10, 20 and 30.</summary>
    private GunModelsConfig ThreeGuns() => GunRig.Catalogue(
        [_rig.GunView("Gun 0", new GunStats(1f, 10f, 10f), 0)],
        [_rig.GunView("Gun 1", new GunStats(2f, 20f, 20f), 50)],
        [_rig.GunView("Gun 2", new GunStats(3f, 30f, 30f), 120)]);

    /// <summary>
    /// The index is saved before the holder starts, so that the holder comes up with it. The
    /// updater is also recorded for Dispose, so tests should create updaters only through this
    /// method.
    /// </summary>
    private GunUpdater Updater(GunModelsConfig guns, int maxIndex)
    {
        Store.Save(MaxIndexMergeItemHolder.MAX_INDEX_KEY, maxIndex);
        _maxIndexHolder.Start();
        var updater = new GunUpdater(_yearsHolder, new MaxIndexSource(_maxIndexHolder), _rig.Holder, guns, _rig.Tutorial);
        _updaters.Add(updater);
        return updater;
    }

    [Fact]
    public void The_run_starts_with_the_gun_of_the_highest_merge_index_without_a_change_effect_whatever_the_years()
    {
        var guns = GunRig.Catalogue(
            [_rig.GunView("Gun 0", new GunStats(1f, 10f, 10f), 0)],
            [_rig.GunView("Gun 1", new GunStats(1f, 10f, 10f), 10)],
            [_rig.GunView("Gun 2", new GunStats(1f, 10f, 10f), 20)],
            [_rig.GunView("Gun 3", new GunStats(4f, 10f, 10f), 30)]);
        // The years are never set in this test, so gun 3, which opens at 30, can only come from
        // the merge index.
        var updater = Updater(guns, maxIndex: 3);
        int announced = 0;
        updater.GunUpdatedEvent += _ => announced++;

        var gun = updater.StartGun();

        Assert.Equal(3, gun.Index);
        Assert.True(guns.GunModelsMap[3].Models[0].SceneObject.ActiveSelf);
        Assert.False(guns.GunModelsMap[0].Models[0].SceneObject.ActiveSelf);
        Assert.Equal(new GunStats(4f, 10f, 10f), _rig.Holder.Stats);
        Assert.Empty(PlayingClips());
        Assert.Equal(0, announced);
    }

    [Fact]
    public void The_years_pick_the_gun_with_the_down_or_up_sound_and_a_gun_already_carried_changes_nothing()
    {
        var guns = ThreeGuns();
        var updater = Updater(guns, maxIndex: 2);
        var announced = new List<int>();
        updater.GunUpdatedEvent += gun => announced.Add(gun.Index);
        updater.StartGun();

        // 60 years have passed the opening at 50 but not the one at 120, which selects gun 1. That
        // is below the carried gun 2, hence the down sound.
        _yearsHolder.SetYears(60);
        Assert.Equal([1], announced);
        Assert.Equal(["Down"], PlayingClips());
        Assert.Equal(new GunStats(2f, 20f, 20f), _rig.Holder.Stats);
        Assert.False(guns.GunModelsMap[2].Models[0].SceneObject.ActiveSelf);
        // The rig's clips hold 8000 samples at 8000 Hz, one second or 60 frames. Waiting 70 lets
        // the sound end, so the next list shows only what the next change plays.
        StepFrames(70);

        _yearsHolder.SetYears(130);
        Assert.Equal([1, 2], announced);
        Assert.Equal(["Up"], PlayingClips());
        StepFrames(70);

        // 140 years still select gun 2, so neither an announcement nor a sound may follow.
        _yearsHolder.SetYears(140);
        Assert.Equal([1, 2], announced);
        Assert.Empty(PlayingClips());
        Assert.Equal(2, updater.CurrentGun!.Index);
    }

    [Fact]
    public void Years_below_the_first_opening_years_give_gun_0()
    {
        var guns = GunRig.Catalogue(
            [_rig.GunView("Gun 0", new GunStats(1f, 10f, 10f), 100)],
            [_rig.GunView("Gun 1", new GunStats(1f, 10f, 10f), 200)]);
        // Starting on gun 1 makes the fall back to gun 0 a real change; from gun 0 the assert
        // would hold even if nothing happened.
        var updater = Updater(guns, maxIndex: 1);
        updater.StartGun();

        _yearsHolder.SetYears(20);

        Assert.Equal(0, updater.CurrentGun!.Index);
    }

    [Fact]
    public void The_final_gun_brings_the_best_gun_with_the_up_sound_unless_it_is_already_carried()
    {
        var updater = Updater(ThreeGuns(), maxIndex: 0);
        var announced = new List<int>();
        updater.GunUpdatedEvent += gun => announced.Add(gun.Index);
        updater.StartGun();

        FinalGun.RaiseFinalGunCompleted();
        Assert.Equal([2], announced);
        Assert.Equal(["Up"], PlayingClips());

        // The best gun is now carried, so the second raise must leave the list of announcements as
        // it was.
        FinalGun.RaiseFinalGunCompleted();
        Assert.Equal([2], announced);
    }

    [Fact]
    public void A_destroyed_updater_no_longer_hears_the_final_gun()
    {
        var updater = Updater(ThreeGuns(), maxIndex: 0);
        updater.StartGun();

        // Dispose destroys this updater once more, so Destroy has to tolerate a second call.
        updater.Destroy();
        FinalGun.RaiseFinalGunCompleted();

        Assert.Equal(0, updater.CurrentGun!.Index);
    }

    [Fact]
    public void A_gun_of_two_views_fires_from_both_on_the_common_stats_and_leaves_with_both()
    {
        var left = _rig.GunView("Left", new GunStats(1f, 2f, 10f), 50);
        var right = _rig.GunView("Right", new GunStats(1f, 2f, 10f));
        var guns = GunRig.Catalogue([_rig.GunView("Gun 0", new GunStats(5f, 5f, 5f), 0)], [left, right]);
        var updater = Updater(guns, maxIndex: 1);
        var gun = updater.StartGun();
        _rig.Tick(gun);
        // The holder carries the sum over both views: damage 1 + 1, fire rate 2 + 2, range 10 +
        // 10.
        Assert.Equal(new GunStats(2f, 4f, 20f), _rig.Holder.Stats);
        var shots = new List<(string, int)>();
        // The handlers are attached before the first frame runs, otherwise the shot at frame 1
        // would be missed.
        foreach (var view in gun.Guns) view.GunShooter!.BulletSpawnedEvent += _ => shots.Add((view.GunView.SceneObject.Name, World.Clock.FrameCount));

        StepFrames(301);

        // Fire rate 4 in all: one shot every 2.5 seconds from each view. The right view's stats arrived after the
        // left was shown, which restarted the left's wait.
        Assert.Equal([("Right", 1), ("Left", 151), ("Right", 151), ("Left", 301), ("Right", 301)], shots);

        // Zero years select gun 0, whose own stats must replace the sum instead of being added to
        // it.
        _yearsHolder.SetYears(0);
        Assert.False(left.SceneObject.ActiveSelf);
        Assert.False(right.SceneObject.ActiveSelf);
        Assert.Equal(new GunStats(5f, 5f, 5f), _rig.Holder.Stats);
    }

    [Fact]
    public void The_changer_makes_the_runs_shared_pools_from_gun_0_and_the_particle_asset()
    {
        var guns = ThreeGuns();
        var changer = new GunChanger(0, _rig.Holder, guns, _rig.Tutorial);

        Assert.Equal(150, changer.BulletPool.Pool.Count);
        Assert.Same(_rig.Bullet, changer.BulletPool.Template);
        Assert.Equal(150, changer.CollisionEffectPool.Pool.Count);
        // The pool's template is a ParticleController component, so the comparison with the asset
        // goes through its SceneObject.
        Assert.Same(_rig.Particles.BulletCollision, changer.CollisionEffectPool.Template.SceneObject);
        Assert.Equal(2, changer.ChangeGunEffectPool.Pool.Count);
        Assert.Same(_rig.Particles.GunUpgrade, changer.ChangeGunEffectPool.Template.SceneObject);
        Assert.True(changer.BulletPool.AutoExpand && changer.CollisionEffectPool.AutoExpand && changer.ChangeGunEffectPool.AutoExpand);
    }

    [Theory]
    [InlineData(0, "gunStatsHolder")]
    [InlineData(1, "gunModelsConfig")]
    [InlineData(2, "tutorialController")]
    public void The_changer_names_the_first_missing_argument(int firstMissing, string name)
    {
        var error = Assert.Throws<ArgumentNullException>(() => new GunChanger(
            0,
            firstMissing <= 0 ? null! : _rig.Holder,
            firstMissing <= 1 ? null! : ThreeGuns(),
            firstMissing <= 2 ? null! : _rig.Tutorial));

        Assert.Equal(name, error.ParamName);
    }

    [Fact]
    public void The_updater_checks_its_catalogue_first()
    {
        // The catalogue is the fourth argument, yet it is the one named when all five are null.
        var error = Assert.Throws<ArgumentNullException>(() => new GunUpdater(null!, null!, null!, null!, null!));

        Assert.Equal("gunModelsConfig", error.ParamName);
    }

    [Fact]
    public void An_activator_refuses_a_negative_index_before_anything_else()
    {
        // Assert.Throws accepts only the exact exception type, so an ArgumentNullException for one
        // of the null arguments would fail the test.
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => new ManyGunsActivator(null!, -1, null!, null!, null!, null!, null!));

        Assert.Equal("index", error.ParamName);
    }

    /// <summary>
    /// The case numbers follow the order of the checks, not of the parameters: the tutorial comes
    /// last in the call but is checked before the collision effect pool. The sixth argument is null
    /// in every case and is never the one named.
    /// </summary>
    [Theory]
    [InlineData(0, "gunModelsConfig")]
    [InlineData(1, "gunStatsHolder")]
    [InlineData(2, "bulletPool")]
    [InlineData(3, "tutorialController")]
    [InlineData(4, "collisionEffectPool")]
    public void An_activator_names_the_first_missing_argument(int firstMissing, string name)
    {
        var error = Assert.Throws<ArgumentNullException>(() => new ManyGunsActivator(
            firstMissing <= 0 ? null! : ThreeGuns(),
            0,
            firstMissing <= 1 ? null! : _rig.Holder,
            firstMissing <= 2 ? null! : _rig.BulletPool(),
            firstMissing <= 4 ? null! : _rig.CollisionEffectPool(),
            null,
            firstMissing <= 3 ? null! : _rig.Tutorial));

        Assert.Equal(name, error.ParamName);
    }

    /// <summary>
    /// Lists the clip names of the voices playing at this moment; an empty list means silence.
    /// </summary>
    private static List<string> PlayingClips()
    {
        var names = new List<string>();
        foreach (var voice in AudioPlayback.Current.Voices) names.Add(voice.Clip.Name);
        return names;
    }

    /// <summary>
    /// Hands the test's own index holder to GunUpdater through the interface that it expects.
    /// </summary>
    private sealed class MaxIndexSource(MaxIndexMergeItemHolder holder) : IMergeStageHaveMaxIndexHolder
    {
        public MaxIndexMergeItemHolder MaxIndexHolder => holder;
    }
}
