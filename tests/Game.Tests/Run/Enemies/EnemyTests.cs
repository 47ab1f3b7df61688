/*
 * Checks enemies through real trigger contacts: damage and death, the delayed removal, detection
 * of the dinosaur, firing, sleep and the holder's lookups. EnemyView builds a complete view with
 * body, gun, detection zone and label, and a test wraps it in an Enemy, often inside an
 * EnemyHolder. Touch and Leave step frames without ticking the holder, so tests about shooting use
 * Tick, which does both. Firing starts with the dinosaur entering the zone, and death starts a
 * delay after which the view goes inactive.
 */
using System.Numerics;
using DinoArsenal.Engine.Core;
using DinoArsenal.Engine.Physics;
using DinoArsenal.Engine.Rendering;
using DinoArsenal.Engine.Ui;
using DinoArsenal.Game.Tests.Run.Eggs;
using DinoArsenal.Run;
using DinoArsenal.Run.Barriers;
using DinoArsenal.Run.DinoPlayers;
using DinoArsenal.Run.DinoPlayers.Guns;
using DinoArsenal.Run.DinoPlayers.Guns.Bullets;
using DinoArsenal.Run.Enemies;

namespace DinoArsenal.Game.Tests.Run.Enemies;

public sealed class EnemyTests : ContactFixture
{
    // At 2.3 s of real time a frame of 1/60 s more or less makes the difference; the test steps past it by a few frames.
    private const int DIE_DELAY_FRAMES = 138;

    private readonly GunStatsHolder _gunStats = new();
    private readonly MoneyHolder _money;
    private readonly DinoPlayerView _dino;
    /// <summary>
    /// Shared by the guns of the enemies built here. A test that needs a bullet of its own
    /// instantiates a copy, so the template keeps its values.
    /// </summary>
    private readonly EnemyBulletView _bulletTemplate;

    public EnemyTests()
    {
        _money = new MoneyHolder(Store);
        _money.Start();
        _dino = Dinosaur();
        var bullet = SceneObject.CreateTemplate("EnemyBullet");
        bullet.AddComponent(new SphereCollider { Radius = 0.1f, IsTrigger = true });
        bullet.AddComponent(new Rigidbody { IsKinematic = true });
        _bulletTemplate = bullet.AddComponent(new EnemyBulletView { Stats = new BulletStats(20f) });
    }

    [Fact]
    public void Player_bullets_take_their_damage_and_the_enemy_dies_leaves_its_coin_and_is_gone_2_3_seconds_later()
    {
        var view = EnemyView(hp: 10, money: 25f);
        var enemy = new Enemy(view, _gunStats, _money);
        var shown = new List<string> { view.Text!.Text };
        enemy.HealthPointHolder.HpUpdatedEvent += _ => shown.Add(view.Text!.Text);

        // Three hits of 4 on 10 health leave 6, 2 and then 0 instead of -2. The damage comes from
        // the bullet here; the gun stats are never set in this class.
        for (int hit = 0; hit < 3; hit++)
        {
            var bullet = PlayerBullet(4f).SceneObject;
            Touch(bullet, view.SceneObject);
            Leave(bullet);
        }

        // Compared without removing repeats, so each hit must raise the update event exactly once.
        Assert.Equal(["10", "6", "2", "0"], shown);
        Assert.True(enemy.IsDead);
        Assert.Equal(EnemyAnimatorController.TRIGGER_DIE, view.Animator!.LastTrigger);
        // The body stops colliding at once, although the view stays active until the delay is
        // over.
        Assert.False(view.GetComponent<Collider>()!.Enabled);
        Assert.False(view.Ui!.ActiveSelf);
        var coin = Assert.Single(Coins());
        Assert.Equal(view.Transform.Position, coin.Transform.Position);
        Assert.True(view.SceneObject.ActiveSelf);

        // The last Leave already stepped one frame after the fatal hit. With these 132 that makes
        // 133, short of the delay's 138, and the six below make 139.
        StepFrames(DIE_DELAY_FRAMES - 6);
        Assert.True(view.SceneObject.ActiveSelf);
        StepFrames(6);
        Assert.False(view.SceneObject.ActiveSelf);
        Assert.False(view.GunView!.SceneObject.ActiveInHierarchy);

        float before = _money.Value;
        Touch(_dino.SceneObject, coin.SceneObject);
        Assert.Equal(before + 25f, _money.Value);
    }

    [Fact]
    public void Anything_that_deals_damage_hurts_the_enemy_and_the_dinosaur_s_touch_kills_it()
    {
        var view = EnemyView(hp: 10);
        var enemy = new Enemy(view, _gunStats, _money);
        var enemyBullet = SceneObject.Instantiate(_bulletTemplate.SceneObject);
        // Set on the copy, so 10 health drops to 7. The stone touched first must take nothing for
        // that sum to hold.
        enemyBullet.GetComponent<EnemyBulletView>()!.Damage = 3f;
        // Instantiate does not go through Apart, so the copy is moved clear of the other objects
        // before its contact.
        enemyBullet.Transform.Position = new Vector3(300f, 0f, 0f);

        Touch(Stranger("Stone"), view.SceneObject);
        Touch(enemyBullet, view.SceneObject);
        Assert.Equal(7f, enemy.HealthPointHolder.CurrentHp);

        Touch(_dino.SceneObject, view.SceneObject);
        Assert.Equal(0f, enemy.HealthPointHolder.CurrentHp);
        Assert.True(enemy.IsDead);
    }

    [Fact]
    public void The_detection_zone_reaches_twice_the_gun_s_range_and_the_dinosaur_entering_it_twice_starts_the_fire_once()
    {
        var view = EnemyView(range: 5f);
        var enemy = new Enemy(view, _gunStats, _money);
        var zone = view.SupportCollider1!.SceneObject;

        // The zone is built with radius 1, so the 10 shows that constructing the Enemy resized it
        // to twice the range of 5.
        Assert.Equal(10f, zone.GetComponent<SphereCollider>()!.Radius);
        Touch(_dino.SceneObject, zone);
        // Without leaving, the second touch would be a continued contact and not a new entry, and
        // the test would prove nothing.
        Leave(_dino.SceneObject);
        Touch(_dino.SceneObject, zone);

        Assert.True(enemy.IsFiring);
        Assert.Single(view.Animator!.TriggerHistory, trigger => trigger == EnemyAnimatorController.TRIGGER_FIRE);
    }

    [Fact]
    public void An_enemy_fires_at_its_rate_once_it_has_seen_the_dinosaur_and_not_before()
    {
        // A range of 100 gives a zone of radius 200, still well under the 1000 between objects, so
        // the dinosaur starts outside it.
        var view = EnemyView(fireRate: 5f, range: 100f);
        var enemy = new Enemy(view, _gunStats, _money);
        var holder = new EnemyHolder([enemy]);

        Tick(holder, 30);
        Assert.Empty(enemy.Gun.Bullets);

        Touch(_dino.SceneObject, view.SupportCollider1!.SceneObject);
        Leave(_dino.SceneObject);
        Tick(holder, 1);
        Assert.Single(enemy.Gun.Bullets);
        // These 118 ticks after the first shot are about 1.97 s, just short of the two seconds
        // between shots. The three below bring it to 121 ticks, about 2.02 s.
        Tick(holder, 118);
        Assert.Single(enemy.Gun.Bullets);
        // Ten seconds over a fire rate of 5: the next shot two seconds on, give or take the rounding of the frame times.
        Tick(holder, 3);
        Assert.Equal(2, enemy.Gun.Bullets.Count);
    }

    [Fact]
    public void A_dead_enemy_stops_firing_and_watching_while_its_bullets_fly_on_until_it_is_gone()
    {
        var view = EnemyView(hp: 1, fireRate: 50f, range: 40f);
        var enemy = new Enemy(view, _gunStats, _money);
        var holder = new EnemyHolder([enemy]);
        Touch(_dino.SceneObject, view.SupportCollider1!.SceneObject);
        Leave(_dino.SceneObject);
        // A fire rate of 50 means a shot each 0.2 s, or 12 frames, so 20 ticks hold the first shot
        // and a second one.
        Tick(holder, 20);
        int inFlight = enemy.Gun.Bullets.Count;
        Assert.True(inFlight >= 2, $"{inFlight} bullets");
        var flying = (Bullet)enemy.Gun.Bullets[0];

        Touch(PlayerBullet(5f).SceneObject, view.SceneObject);
        var positionAtDeath = BulletPosition(flying);
        // Thirty ticks would bring at least two more shots from a living enemy, so an unchanged
        // count shows that firing has stopped.
        Tick(holder, 30);

        Assert.Equal(inFlight, enemy.Gun.Bullets.Count);
        Assert.NotEqual(positionAtDeath, BulletPosition(flying));
        Touch(_dino.SceneObject, view.SupportCollider1!.SceneObject);
        Assert.Single(view.Animator!.TriggerHistory, trigger => trigger == EnemyAnimatorController.TRIGGER_FIRE);

        // Together with the ticks above this runs past the death delay, when the remaining bullets
        // are removed with the enemy.
        Tick(holder, DIE_DELAY_FRAMES);
        Assert.Empty(enemy.Gun.Bullets);
        Assert.Empty(Array.FindAll(World.Scenes.ActiveScene.FindComponents<EnemyBulletView>().ToArray(), bullet => bullet.SceneObject.ActiveInHierarchy));
    }

    [Fact]
    public void An_enemy_asleep_behind_the_camera_fires_no_more_and_its_bullets_stand_still()
    {
        var view = EnemyView(fireRate: 5f, range: 100f);
        var enemy = new Enemy(view, _gunStats, _money);
        var holder = new EnemyHolder([enemy]);
        Touch(_dino.SceneObject, view.SupportCollider1!.SceneObject);
        Leave(_dino.SceneObject);
        Tick(holder, 1);
        var flying = (Bullet)Assert.Single(enemy.Gun.Bullets);

        // The holder goes on being ticked below, so it is the sleeping view that holds back both
        // the gun and the bullets.
        view.SceneObject.SetAsleep(true);
        var positionAsleep = BulletPosition(flying);
        // Long enough for the next shot, two seconds on at this fire rate.
        Tick(holder, 150);

        Assert.Single(enemy.Gun.Bullets);
        Assert.Equal(positionAsleep, BulletPosition(flying));
    }

    [Fact]
    public void Killing_an_enemy_before_it_ever_fired_leaves_the_coin_and_it_never_fires()
    {
        var view = EnemyView(hp: 2);
        var enemy = new Enemy(view, _gunStats, _money);
        var holder = new EnemyHolder([enemy]);

        Touch(PlayerBullet(5f).SceneObject, view.SceneObject);
        // The zone's centre is about 5 units from the coin, beyond the two radii of 0.5, so the
        // dinosaur does not collect it and the coin can still be counted.
        Touch(_dino.SceneObject, view.SupportCollider1!.SceneObject);
        Tick(holder, 60);

        Assert.Single(Coins());
        Assert.False(enemy.IsFiring);
        Assert.Empty(enemy.Gun.Bullets);
    }

    [Fact]
    public void A_death_delay_still_running_when_the_run_stage_goes_away_is_dropped()
    {
        var kept = EnemyView(hp: 1);
        var destroyed = EnemyView(hp: 1);
        var holder = new EnemyHolder([new Enemy(kept, _gunStats, _money), new Enemy(destroyed, _gunStats, _money)]);
        Touch(PlayerBullet(5f).SceneObject, kept.SceneObject);
        Touch(PlayerBullet(5f).SceneObject, destroyed.SceneObject);

        // Drops both pending delays. One view then stays in the scene to show that nothing
        // switches it off, while the other is destroyed to cover a delay whose view is gone.
        holder.Destroy();
        SceneObject.Destroy(destroyed.SceneObject);
        StepFrames(DIE_DELAY_FRAMES + 10);

        Assert.True(kept.SceneObject.ActiveSelf);
        Assert.Equal(2, Coins().Count);
    }

    [Fact]
    public void The_holder_ticks_and_finds_its_enemies()
    {
        var view = EnemyView();
        var other = EnemyView();
        var enemy = new Enemy(view, _gunStats, _money);
        var holder = new EnemyHolder([enemy]);

        Assert.True(holder.HaveEnemyByView(view));
        Assert.False(holder.HaveEnemyByView(other));
        Assert.Same(enemy, holder.GetEnemyByView(view));
        // No Enemy was made for this view, and the lookup throws instead of returning null.
        // HaveEnemyByView is the way to ask first.
        Assert.Throws<InvalidOperationException>(() => holder.GetEnemyByView(other));
    }

    [Fact]
    public void The_initializer_makes_one_enemy_per_view_in_order()
    {
        var first = EnemyView();
        var second = EnemyView();
        var viewHolder = new SceneObject("Enemies").AddComponent(new EnemyViewHolder { EnemyViews = [first, second] });

        var enemies = new EnemyInitializer(viewHolder, _gunStats, _money).Initialize();

        Assert.Equal([first, second], Array.ConvertAll(enemies, enemy => enemy.View));
    }

    /// <summary>
    /// Ticks the holder before each frame step, so a bullet fired in a tick is already in the scene
    /// when that frame runs. Sixty ticks make one second.
    /// </summary>
    private void Tick(EnemyHolder holder, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            holder.Tick();
            StepFrames();
        }
    }

    private static Vector3 BulletPosition(Bullet bullet) => bullet.GetSceneObject().Transform.Position;

    /// <summary>
    /// Builds an enemy view that does nothing until an Enemy wraps it. The default fire rate of 5
    /// gives one shot in two seconds.
    /// </summary>
    private EnemyView EnemyView(int hp = 10, float money = 5f, float fireRate = 5f, float range = 5f)
    {
        var enemy = Apart("Enemy");
        // The box spans heights 0 to 2, so an object that Touch moves to the enemy's origin still
        // overlaps its lower face.
        enemy.AddComponent(new BoxCollider { Center = new Vector3(0f, 1f, 0f), Size = new Vector3(1f, 2f, 1f), IsTrigger = true });
        enemy.AddComponent(new Rigidbody { IsKinematic = true });
        var renderer = enemy.AddComponent(new MeshRenderer { Mesh = PrimitiveMeshes.Get(PrimitiveShape.Cube), SharedMaterial = new Material("Hide", Color.FromHex("#6B3FA0")) });
        var gun = new SceneObject("Gun", enemy.Transform);
        gun.Transform.LocalPosition = new Vector3(0f, 1f, 1f);
        var spawnPoint = new SceneObject("BulletSpawnPoint", gun.Transform).Transform;
        spawnPoint.LocalPosition = new Vector3(0f, 0f, 0.5f);
        var mark = new SceneObject("Mark", gun.Transform).Transform;
        // The mark stands as far ahead of the gun as the range in its stats; keep the two equal
        // when changing either.
        mark.LocalPosition = new Vector3(0f, 0f, range);
        var gunView = gun.AddComponent(new EnemyGunView
        {
            BulletSpawnPoint = spawnPoint, BulletViewBase = _bulletTemplate, GunStats = new GunStats(2f, fireRate, range), Mark = mark,
        });
        // Apart from the body, so that the dinosaur entering the zone does not also run into the enemy.
        var zone = new SceneObject("DetectionZone", enemy.Transform);
        // At the zone's centre the dinosaur's trigger reaches to -4.5, while the body begins at
        // -0.5.
        zone.Transform.LocalPosition = new Vector3(0f, 1f, -5f);
        zone.AddComponent(new SphereCollider { Radius = 1f, IsTrigger = true });
        zone.AddComponent(new Rigidbody { IsKinematic = true });
        var support = zone.AddComponent(new SupportCollider());
        var ui = new SceneObject("Ui", enemy.Transform);
        var text = ui.AddComponent(new WorldLabel());
        var animator = enemy.AddComponent(new Animator());
        return enemy.AddComponent(new EnemyView
        {
            RendererForDamage = renderer, GunView = gunView, Text = text, Animator = animator, SupportCollider1 = support, Ui = ui,
            Hp = hp, Money = money, Damage = 10f,
        });
    }
}
