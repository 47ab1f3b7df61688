using System.Numerics;
using DinoArsenal.Engine.Core;
using DinoArsenal.Engine.Physics;
using DinoArsenal.Engine.Rendering;
using DinoArsenal.Engine.Ui;
using DinoArsenal.Run.Barriers;
using DinoArsenal.Run.DinoPlayers.Guns;
using DinoArsenal.Run.DinoPlayers.Guns.Bullets;
using DinoArsenal.Run.Enemies;
using static DinoArsenal.Content.Models.ModelParts;

namespace DinoArsenal.Content;

/// <summary>
/// The enemies of the tracks: a squat armoured lizard with a blaster, facing the dinosaur as it comes, its health
/// above it. It stands idle, rocks with each shot while firing, and keels over when it dies.
/// </summary>
public static class EnemyContent
{
    public const string IDLE = "Idle";
    public const string FIRE = "Fire";
    public const string DIE = "Die";

    /// <summary>How fast an enemy's bullets fly, in world units per second: slow enough to see them coming.</summary>
    public const float BULLET_SPEED = 14f;

    private const string FACING = "Facing";
    private const string BODY = "Body";
    private const string BODY_PATH = FACING + "/" + BODY;
    private const float GUN_HEIGHT = 1.1f;

    private static readonly Material Hide = new("Enemy Hide", Color.FromHex("#6B3FA0"));
    private static readonly Material HideDark = new("Enemy Hide Dark", Color.FromHex("#472A6E"));
    private static readonly Material Armour = new("Enemy Armour", Color.FromHex("#3A3D44"));
    private static readonly Material Eye = new("Enemy Eye", Color.FromHex("#FF3B30")) { IsUnlit = true };
    private static readonly Material BulletMaterial = new("Enemy Bullet", Color.FromHex("#FF4D6D")) { IsUnlit = true };
    private static readonly Material BulletTrail = new("Enemy Bullet Trail", Color.FromHex("#FF9AAE")) { IsUnlit = true, IsTransparent = true };

    /// <summary>The template of the bullet enemies fire: red, so that it reads apart from the dinosaur's own.</summary>
    public static EnemyBulletView Bullet()
    {
        var root = SceneObject.CreateTemplate("EnemyBullet");
        root.Layer = Layers.TRACK_OBJECT;
        Ball(root.Transform, "Shell", BulletMaterial, Vector3.Zero, new Vector3(0.26f, 0.26f, 0.4f));
        root.AddComponent(new SphereCollider { Radius = 0.16f, IsTrigger = true });
        root.AddComponent(new Rigidbody { IsKinematic = true });
        var trail = root.AddComponent(new TrailRenderer
        {
            Time = 0.15f,
            StartWidth = 0.16f,
            EndWidth = 0f,
            StartColor = Color.FromHex("#FF9AAE"),
            EndColor = Color.FromHex("#FF4D6D").WithAlpha(0f),
            Material = BulletTrail,
        });
        return root.AddComponent(new EnemyBulletView { Stats = new BulletStats(BULLET_SPEED), TrailRenderer1 = trail });
    }

    /// <summary>
    /// An enemy at <paramref name="localPosition"/> under <paramref name="parent"/>, its model turned to face back
    /// along its object's −Z (towards a dinosaur coming along the track), with <paramref name="hp"/> health, a coin worth <paramref name="money"/>, a touch that costs
    /// <paramref name="contactDamage"/> years and a gun of <paramref name="gunStats"/> firing copies of <paramref name="bullet"/>.
    /// Its shots fly <paramref name="aimAcross"/> units to the side of its own line (to its object's −X): an enemy at
    /// the road's edge aims at the middle of the road.
    /// </summary>
    public static EnemyView Enemy(Transform parent, Vector3 localPosition, int hp, float money, float contactDamage, GunStats gunStats, EnemyBulletView bullet,
        float aimAcross = 0f)
    {
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(bullet);
        var enemy = new SceneObject("Enemy", parent) { Layer = Layers.TRACK_OBJECT };
        enemy.Transform.LocalPosition = localPosition;

        // The object itself keeps the track's direction, which its placement gives it; the model inside turns round.
        var facing = Pivot(enemy.Transform, FACING, Vector3.Zero, new Vector3(0f, 180f, 0f));
        var body = Pivot(facing, BODY, Vector3.Zero);
        var hide = Box(body, "Torso", Hide, new Vector3(0f, 0.95f, 0f), new Vector3(1f, 1.1f, 0.9f));
        Box(body, "Plate", Armour, new Vector3(0f, 1.05f, 0.46f), new Vector3(0.8f, 0.7f, 0.08f));
        Ball(body, "Head", HideDark, new Vector3(0f, 1.75f, 0.15f), new Vector3(0.75f, 0.6f, 0.8f));
        Ball(body, "EyeLeft", Eye, new Vector3(-0.18f, 1.82f, 0.52f), new Vector3(0.14f, 0.1f, 0.06f));
        Ball(body, "EyeRight", Eye, new Vector3(0.18f, 1.82f, 0.52f), new Vector3(0.14f, 0.1f, 0.06f));
        ConeZ(body, "SpikeTop", Armour, new Vector3(0f, 2.1f, 0f), 0.25f, 0.4f);
        Box(body, "LegLeft", HideDark, new Vector3(-0.3f, 0.2f, 0f), new Vector3(0.3f, 0.4f, 0.4f));
        Box(body, "LegRight", HideDark, new Vector3(0.3f, 0.2f, 0f), new Vector3(0.3f, 0.4f, 0.4f));
        Box(body, "Tail", Hide, new Vector3(0f, 0.5f, -0.7f), new Vector3(0.3f, 0.25f, 0.7f), new Vector3(-20f, 0f, 0f));

        var gunObject = new SceneObject("Gun", body);
        gunObject.Transform.LocalPosition = new Vector3(0.55f, GUN_HEIGHT, 0.45f);
        TubeZ(gunObject.Transform, "Barrel", Armour, new Vector3(0f, 0f, 0.35f), 0.18f, 0.7f);
        Box(gunObject.Transform, "Grip", HideDark, new Vector3(0f, -0.15f, 0f), new Vector3(0.16f, 0.3f, 0.2f));
        // The muzzle lies beyond the enemy's own trigger, so its bullets never hit their owner.
        var spawnPoint = Pivot(gunObject.Transform, "BulletSpawnPoint", new Vector3(0f, 0f, 0.8f));
        // The model is turned round, so its +X is its object's −X.
        var mark = Pivot(gunObject.Transform, "Mark", new Vector3(aimAcross - gunObject.Transform.LocalPosition.X, 0f, gunStats.Range));
        var gunView = gunObject.AddComponent(new EnemyGunView { BulletSpawnPoint = spawnPoint, BulletViewBase = bullet, GunStats = gunStats, Mark = mark });

        enemy.AddComponent(new BoxCollider { Center = new Vector3(0f, 1f, 0f), Size = new Vector3(1.2f, 2.2f, 1.1f), IsTrigger = true });
        enemy.AddComponent(new Rigidbody { IsKinematic = true });

        var zone = new SceneObject("DetectionZone", enemy.Transform) { Layer = Layers.TRACK_OBJECT };
        zone.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        zone.AddComponent(new SphereCollider { Radius = 1f, IsTrigger = true });
        zone.AddComponent(new Rigidbody { IsKinematic = true });
        var supportCollider = zone.AddComponent(new SupportCollider());

        var text = TrackLabels.Plate(enemy.Transform, "Ui", new Vector3(0f, 2.7f, 0f), 60f, Color.FromHex("#8E1E2ECC"));
        var ui = text.SceneObject;

        return enemy.AddComponent(new EnemyView
        {
            RendererForDamage = hide.SceneObject.GetComponent<MeshRenderer>(),
            GunView = gunView,
            Text = text,
            Animator = Animator(enemy),
            SupportCollider1 = supportCollider,
            Ui = ui,
            Hp = hp,
            Money = money,
            Damage = contactDamage,
        });
    }

    private static Animator Animator(SceneObject enemy)
    {
        var idle = new AnimationClip(IDLE, 1.4f, looping: true,
            new AnimationTrack(BODY_PATH, AnimatedProperty.LocalPosition,
                new Keyframe(0f, Vector3.Zero), new Keyframe(0.7f, new Vector3(0f, 0.05f, 0f)), new Keyframe(1.4f, Vector3.Zero)));
        // A kick back at every shot, about as often as a gun of middling fire rate shoots.
        var fire = new AnimationClip(FIRE, 0.5f, looping: true,
            new AnimationTrack(BODY_PATH, AnimatedProperty.LocalRotation,
                new Keyframe(0f, Vector3.Zero), new Keyframe(0.08f, new Vector3(-8f, 0f, 0f)), new Keyframe(0.5f, Vector3.Zero)));
        var die = new AnimationClip(DIE, 0.6f, looping: false,
            new AnimationTrack(BODY_PATH, AnimatedProperty.LocalRotation,
                new Keyframe(0f, Vector3.Zero), new Keyframe(0.6f, new Vector3(-85f, 0f, 0f))),
            new AnimationTrack(BODY_PATH, AnimatedProperty.LocalPosition,
                new Keyframe(0f, Vector3.Zero), new Keyframe(0.6f, new Vector3(0f, 0.2f, -0.3f))))
        {
            OnEnd = ClipEndAction.Hold,
        };
        return enemy.AddComponent(new Animator
        {
            Clips = [idle, fire, die],
            Triggers = [new AnimatorTrigger(FIRE, FIRE), new AnimatorTrigger(DIE, DIE)],
            DefaultClip = IDLE,
        });
    }
}
