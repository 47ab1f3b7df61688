/*
 * Checks a bullet's life from spawn to deletion with the pools, colliders and ticker that GunRig
 * supplies. Flight tests go through Fire, which spawns the bullet and hands it to the rig's
 * ticker; StepFrames then moves time on, and the asserts read the bullet, its pooled view and the
 * collision effects. Bullets fly at 40 units a second, two thirds of a unit per frame, from z 0.5
 * towards the mark at z 10.
 */
using System.Numerics;
using DinoArsenal.Engine.Core;
using DinoArsenal.Engine.Rendering;
using DinoArsenal.Run;
using DinoArsenal.Run.DinoPlayers.Guns;
using DinoArsenal.Run.DinoPlayers.Guns.Bullets;

namespace DinoArsenal.Game.Tests.Run.Guns;

public sealed class BulletTests : GameFixture
{
    private readonly GunRig _rig;
    private readonly GunView _gunView;
    private readonly PoolMono<BulletViewBase> _bulletPool;
    private readonly PoolMono<ParticleController> _collisionEffectPool;

    public BulletTests()
    {
        _rig = new GunRig();
        _gunView = _rig.GunView("Gun", new GunStats(3f, 5f, 20f));
        // The rig hands out its gun views inactive, so the gun is shown here before any bullet
        // leaves it.
        _gunView.SceneObject.SetActive(true);
        // Both pools start with one element. A bullet fired after a deletion therefore gets the
        // same view back, while two bullets in flight at once force the pools to grow.
        _bulletPool = new PoolMono<BulletViewBase>(_rig.Bullet, 1) { AutoExpand = true };
        _collisionEffectPool = _rig.CollisionEffectPool(1);
    }

    /// <summary>
    /// No frame runs in here, so the caller gets the bullet still at the spawn point; its first
    /// move comes with the next StepFrames.
    /// </summary>
    private Bullet Fire(float range = 20f, float damage = 3f)
    {
        var bullet = new Bullet(_bulletPool.GetFreeElement(false), _gunView, range, damage, _rig.Mark, _collisionEffectPool);
        bullet.Spawn();
        _rig.Tick(bullet);
        return bullet;
    }

    [Fact]
    public void A_fired_bullet_appears_at_the_spawn_point_with_its_damage_and_an_empty_trail()
    {
        var bullet = Fire(damage: 7f);

        var view = bullet.CurrentView!;
        Assert.True(view.SceneObject.ActiveSelf);
        Assert.Equal(_gunView.BulletSpawnPoint!.Position, view.Transform.Position);
        Assert.Equal(7f, view.Damage);
        Assert.Equal(0, view.TrailRenderer1!.PointCount);
    }

    [Fact]
    public void A_bullet_of_range_20_at_speed_40_lives_half_a_second_and_waits_at_the_mark_once_there()
    {
        // Range 20 at speed 40 gives 0.5 seconds, or 30 frames. The range limits the time of
        // flight and not the distance covered: the bullet stops after 9.5 units yet stays alive
        // until that time is over.
        var bullet = Fire(range: 20f);
        int deleted = 0;
        bullet.DeletedEvent += _ => deleted++;
        var view = bullet.CurrentView!;

        // The mark is 9.5 units from the spawn point: reached after a quarter of a second.
        StepFrames(16);
        Assert.Equal(_rig.Mark.Position, view.Transform.Position);
        StepFrames(14);
        Assert.True(bullet.IsFlying);
        Assert.Equal(_rig.Mark.Position, view.Transform.Position);

        StepFrames(2);
        Assert.False(bullet.IsFlying);
        Assert.False(view.SceneObject.ActiveSelf);
        Assert.Equal(1, deleted);
    }

    [Fact]
    public void A_bullet_moving_towards_a_moving_mark_chases_it()
    {
        var bullet = Fire(range: 100f);
        StepFrames(20);

        // The mark is a child of the dinosaur and shifts 5 units with it (3 across, 4 ahead).
        // Twenty frames cover 13.3 units, enough to catch up, and range 100 keeps the bullet alive
        // for 2.5 seconds.
        _rig.Dino.Transform.Position = new Vector3(3f, 0f, 4f);
        StepFrames(20);

        Assert.Equal(_rig.Mark.Position, bullet.CurrentView!.Transform.Position);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_bullet_ends_only_at_something_that_stops_bullets_with_one_effect_and_one_sound(bool stopsBullets)
    {
        GunRig.Wall("Wall", 5f, stopsBullets);
        var bullet = Fire(range: 100f);
        var view = bullet.CurrentView!;
        var effect = _collisionEffectPool.Pool[0];
        int deleted = 0;
        bullet.DeletedEvent += _ => deleted++;

        // The wall is 4.5 units from the spawn point, just under 7 frames away.
        StepFrames(10);

        Assert.Equal(!stopsBullets, bullet.IsFlying);
        Assert.Equal(stopsBullets ? 1 : 0, deleted);
        Assert.Equal(stopsBullets, effect.SceneObject.ActiveSelf);
        Assert.Equal(stopsBullets, effect.GetComponent<DinoArsenal.Engine.Audio.AudioSource>()!.IsPlaying);
        if (!stopsBullets) return;
        Assert.False(view.SceneObject.ActiveSelf);
        Assert.InRange(effect.Transform.Position.Z, 4f, 6f);
        Assert.True(effect.GetComponent<ParticleSystem>()!.IsPlaying);
    }

    [Fact]
    public void Bullets_in_flight_together_each_play_their_own_collision_effect_where_they_hit()
    {
        GunRig.Wall("Wall", 5f, stopsBullets: true);
        var first = Fire(range: 100f);
        var second = Fire(range: 100f);
        // The offset keeps the two hits apart. The second bullet drifts back towards the mark at x
        // 0 and meets the wall near x 1, within its half width of 2.
        second.CurrentView!.Transform.Position += new System.Numerics.Vector3(2f, 0f, 0f);

        StepFrames(10);

        Assert.False(first.IsFlying);
        Assert.False(second.IsFlying);
        var played = _collisionEffectPool.Pool.FindAll(effect => effect.SceneObject.ActiveSelf);
        Assert.Equal(2, played.Count);
        Assert.NotEqual(played[0].Transform.Position.X, played[1].Transform.Position.X);
    }

    [Fact]
    public void A_deleted_bullet_does_nothing_more_with_the_view_that_serves_the_next_bullet()
    {
        var first = Fire(range: 100f);
        int firstDeleted = 0;
        first.DeletedEvent += _ => firstDeleted++;
        first.Delete();
        var second = Fire(range: 100f);
        var view = second.CurrentView!;
        Assert.Same(_bulletPool.Pool[0], view);
        GunRig.Wall("Wall", 5f, stopsBullets: true);

        // The first bullet is still ticked, deleted again and its old view hit: none of it reaches the second flight.
        first.Delete();
        StepFrames(2);
        Assert.True(view.SceneObject.ActiveSelf);
        // 0.5 + 2 * 40 / 60 = 1.83, the path of one bullet. Had the first bullet still moved the
        // shared view, it would be further along.
        Assert.Equal(_gunView.BulletSpawnPoint!.Position.Z + 2 * GunRig.BULLET_SPEED * FRAME, view.Transform.Position.Z, 3);
        StepFrames(10);

        Assert.Equal(1, firstDeleted);
        Assert.False(second.IsFlying);
        Assert.Throws<InvalidOperationException>(() => first.GetSceneObject());
    }

    [Fact]
    public void A_bullet_is_deleted_once()
    {
        var bullet = Fire();
        int deleted = 0;
        bullet.DeletedEvent += _ => deleted++;

        bullet.Delete();
        bullet.Delete();

        Assert.Equal(1, deleted);
    }

    [Fact]
    public void A_bullet_without_speed_fails_on_its_first_move()
    {
        var rig = new GunRig(bulletSpeed: 0f);
        var gunView = rig.GunView("Slow gun", new GunStats(1f, 5f, 20f));
        var bullet = new Bullet(rig.BulletPool().GetFreeElement(false), gunView, 20f, 1f, rig.Mark, rig.CollisionEffectPool());
        bullet.Spawn();

        var error = Assert.Throws<ArgumentOutOfRangeException>(bullet.Tick);

        // ArgumentOutOfRangeException appends a parameter name to its message when it has one, so
        // this equality also demands that none is given.
        Assert.Equal("speedless zero", error.Message);
    }

    /// <summary>
    /// Every argument from position firstMissing onwards is null, so the name reported shows which
    /// check runs first: case 1 passes a view, leaves the other three null and expects
    /// gunTransform.
    /// </summary>
    [Theory]
    [InlineData(0, "bulletView")]
    [InlineData(1, "gunTransform")]
    [InlineData(2, "target")]
    [InlineData(3, "collisionEffectPool")]
    public void A_bullet_names_the_first_missing_argument(int firstMissing, string name)
    {
        var view = _bulletPool.Pool[0];

        var error = Assert.Throws<ArgumentNullException>(() => new Bullet(
            firstMissing <= 0 ? null! : view,
            firstMissing <= 1 ? null! : _gunView,
            20f,
            1f,
            firstMissing <= 2 ? null! : _rig.Mark,
            firstMissing <= 3 ? null! : _collisionEffectPool));

        Assert.Equal(name, error.ParamName);
    }
}
