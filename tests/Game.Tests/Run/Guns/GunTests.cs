/*
 * Checks a gun from construction through SpawnView to DeleteView: its share in the common stats,
 * its view, muzzle flash and change effect, its aim and its live bullets. The constructor prepares
 * a rig, one view and two pools, and NewGun builds the gun under test from them. Constructing a
 * gun already adds the view's base stats to the rig's holder, while the view and the shooter come
 * into play with SpawnView. DeleteView undoes both, so tests copy whatever they want to inspect
 * afterwards.
 */
using System.Numerics;
using DinoArsenal.Engine.Audio;
using DinoArsenal.Engine.Core;
using DinoArsenal.Run;
using DinoArsenal.Run.DinoPlayers.Guns;
using DinoArsenal.Run.DinoPlayers.Guns.Bullets;

namespace DinoArsenal.Game.Tests.Run.Guns;

public sealed class GunTests : GameFixture
{
    private readonly GunRig _rig;
    private readonly GunView _view;
    private readonly PoolMono<BulletViewBase> _bulletPool;
    private readonly PoolMono<ParticleController> _collisionEffectPool;

    public GunTests()
    {
        _rig = new GunRig();
        // Fire rate 60 means a shot every 10 frames, and range 100 keeps bullets flying long
        // enough for several to be alive together.
        _view = _rig.GunView("Gun", new GunStats(2f, 60f, 100f));
        _bulletPool = _rig.BulletPool();
        _collisionEffectPool = _rig.CollisionEffectPool();
    }

    private Gun NewGun(ParticleController? changeEffect = null) =>
        new(_rig.Holder, _view, _bulletPool, _collisionEffectPool, changeEffect, _rig.Tutorial);

    [Fact]
    public void A_gun_counts_its_base_stats_from_construction_and_shows_its_view_with_an_inactive_muzzle_flash()
    {
        var gun = NewGun();
        Assert.Equal(new GunStats(2f, 60f, 100f), _rig.Holder.Stats);
        Assert.False(_view.SceneObject.ActiveSelf);

        gun.SpawnView();

        Assert.True(_view.SceneObject.ActiveSelf);
        var muzzle = _view.SceneObject.FindChild(_rig.Particles.BulletSpawn!.Name)!;
        Assert.False(muzzle.ActiveSelf);
        Assert.Equal(_view.BulletSpawnPoint!.Position, muzzle.Transform.Position);
        Assert.NotNull(gun.GunShooter);
    }

    /// <summary>
    /// Shots at frames 1, 11 and 21 give three bullets within 25 frames, none near the end of its
    /// range. The separate bonus of 1 damage shows that only the gun's own (2, 60, 100) is
    /// subtracted.
    /// </summary>
    [Fact]
    public void Removing_a_gun_takes_its_base_stats_back_and_ends_all_its_live_bullets_at_once()
    {
        _rig.Holder.AddStats(new GunStats(1f, 0f, 0f));
        var gun = NewGun();
        gun.SpawnView();
        _rig.Tick(gun);
        StepFrames(25);
        // Copied because DeleteView clears the gun's shooter, and the bullets must still be
        // reachable to see that they ended.
        var bullets = new List<Bullet>(gun.GunShooter!.Bullets);
        Assert.Equal(3, bullets.Count);

        gun.DeleteView();

        Assert.Equal(new GunStats(1f, 0f, 0f), _rig.Holder.Stats);
        Assert.False(_view.SceneObject.ActiveSelf);
        Assert.All(bullets, bullet => Assert.False(bullet.IsFlying));
        Assert.All(_bulletPool.Pool, view => Assert.False(view.SceneObject.ActiveSelf));
        Assert.Null(gun.GunShooter);
    }

    [Fact]
    public void A_removed_gun_no_longer_hears_the_stats()
    {
        var gun = NewGun();
        gun.SpawnView();
        gun.DeleteView();

        // Raises the holder's update event when the gun has no shooter left, so the call also has
        // to pass without an exception from the removed gun.
        _rig.Holder.AddStats(new GunStats(0f, -100f, 0f));

        Assert.Null(gun.GunShooter);
    }

    [Fact]
    public void A_gun_pitches_towards_its_mark_without_turning_sideways()
    {
        var gun = NewGun();
        gun.SpawnView();
        _rig.Mark.Position = new Vector3(6f, 4f, 10f);

        gun.Tick();

        var forward = _view.Transform.Forward;
        // The sideways offset of 6 is dropped from the expected direction, and the rise of 3
        // towards a mark at height 4 corresponds to a gun at height 1.
        var toMark = Vector3.Normalize(new Vector3(0f, 3f, 10f));
        Assert.Equal(0f, forward.X, 4);
        Assert.Equal(toMark.Y, forward.Y, 4);
        Assert.Equal(toMark.Z, forward.Z, 4);
    }

    /// <summary>
    /// Passing isUp, with either value, is what triggers the effect and the sound; the value only
    /// picks the clip. The list comparison also demands that no other clip is playing.
    /// </summary>
    [Theory]
    [InlineData(true, "Up")]
    [InlineData(false, "Down")]
    public void A_changed_gun_plays_the_change_effect_at_its_spawn_point_with_the_up_or_down_sound(bool isUp, string sound)
    {
        var effect = _rig.ChangeEffectPool().GetFreeElement(false);
        var gun = NewGun(effect);

        gun.SpawnView(isUp);

        Assert.True(effect.SceneObject.ActiveSelf);
        Assert.Equal(_view.BulletSpawnPoint!.Position, effect.Transform.Position);
        Assert.Equal([sound], PlayingClips());
        Assert.True(effect.GetComponent<DinoArsenal.Engine.Rendering.ParticleSystem>()!.IsPlaying);
    }

    [Fact]
    public void The_first_gun_shows_without_the_change_effect()
    {
        var effect = _rig.ChangeEffectPool().GetFreeElement(false);
        var gun = NewGun(effect);

        // The gun has an effect here too, but leaving out the argument keeps it inactive and
        // silent.
        gun.SpawnView();

        Assert.False(effect.SceneObject.ActiveSelf);
        Assert.Empty(PlayingClips());
    }

    [Fact]
    public void Showing_the_gun_pulses_its_scale()
    {
        var gun = NewGun();
        // Read before SpawnView starts the pulse. After 21 frames in total the scale must equal
        // this value exactly, with no tolerance.
        var rest = _view.Transform.LocalScale;

        gun.SpawnView();
        StepFrames(9);
        Assert.True(_view.Transform.LocalScale.X > rest.X + 1f);

        StepFrames(12);
        Assert.Equal(rest, _view.Transform.LocalScale);
    }

    /// <summary>
    /// As the null arguments start at firstMissing in the order of the checks, the name reveals
    /// that order: with 3, the holder, bullet pool and tutorial are given, and
    /// "collisionEffectPool" is named before "gunView". The change effect is null in every row and
    /// never reported, since it is optional.
    /// </summary>
    [Theory]
    [InlineData(0, "gunStatsHolder")]
    [InlineData(1, "bulletPool")]
    [InlineData(2, "tutorialController")]
    [InlineData(3, "collisionEffectPool")]
    [InlineData(4, "gunView")]
    public void A_gun_names_the_first_missing_argument(int firstMissing, string name)
    {
        var error = Assert.Throws<ArgumentNullException>(() => new Gun(
            firstMissing <= 0 ? null! : _rig.Holder,
            firstMissing <= 4 ? null! : _view,
            firstMissing <= 1 ? null! : _bulletPool,
            firstMissing <= 3 ? null! : _collisionEffectPool,
            null,
            firstMissing <= 2 ? null! : _rig.Tutorial));

        Assert.Equal(name, error.ParamName);
    }

    private static List<string> PlayingClips()
    {
        var names = new List<string>();
        foreach (var voice in AudioPlayback.Current.Voices) names.Add(voice.Clip.Name);
        return names;
    }
}
