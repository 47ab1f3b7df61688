using System.Numerics;
using DinoArsenal.Engine.Core;
using DinoArsenal.Engine.Mathematics;
using DinoArsenal.Engine.Physics;
using DinoArsenal.Content.Models;
using DinoArsenal.Engine.Rendering;
using DinoArsenal.Run.DinoPlayers.Guns;
using DinoArsenal.Run.DinoPlayers.Guns.Bullets;
using DinoArsenal.Run.DinoPlayers.Guns.Config;
using static DinoArsenal.Content.Primitives;

namespace DinoArsenal.Content;

/// <summary>The guns: their opening years and base stats, the bullet they fire, and the gun catalogues.</summary>
public static class GunContent
{
    /// <summary>
    /// The years at which each gun opens. Gun 0 opens at the years every scene starts with, so the years slider
    /// begins at its first step; the steps grow with the index.
    /// </summary>
    public static readonly IReadOnlyList<int> OpeningYears = [1000, 1100, 1250, 1450, 1700, 2000, 2400, 2900, 3500];

    /// <summary>Bullets outrun the dinosaur comfortably, so that the range alone decides how far they reach.</summary>
    public const float BULLET_SPEED = 30f;

    /// <summary>How far ahead of the gun holder the guns aim.</summary>
    private const float AIM_DISTANCE = 12f;

    /// <summary>
    /// The guns hang in a mount turned a quarter round, each gun turned back by as much: at rest a gun faces along
    /// its holder, and its own yaw there is -90°, the rest angle of the kick every shot gives (out to -80° and back).
    /// </summary>
    public const string GUN_MOUNT = "GunMount";

    private const float MOUNT_YAW = 90f;

    /// <summary>Damage, fire rate (shots per 10 seconds) and range of one view of gun <paramref name="index"/>.</summary>
    public static GunStats BaseStats(int index) => new(1f + 1.5f * index, 12f + 2f * index, 18f + 1.5f * index);

    /// <summary>The bounds the gun stats are clamped to.</summary>
    public static ClampGunStatsConfig ClampConfig() => new()
    {
        MinValue = new GunStats(1f, 5f, 10f),
        MaxValue = new GunStats(100000f, 60f, 60f),
    };

    /// <summary>The bullet every player gun fires, as a template.</summary>
    public static BulletView Bullet()
    {
        var root = SceneObject.CreateTemplate("Bullet");
        root.Layer = Layers.TRACK_OBJECT;
        Part(root.Transform, "Shell", PrimitiveShape.Sphere, ContentMaterials.Bullet, Vector3.Zero, new Vector3(0.18f, 0.18f, 0.32f));
        root.AddComponent(new SphereCollider { Radius = 0.12f, IsTrigger = true });
        root.AddComponent(new Rigidbody { IsKinematic = true });
        var trail = root.AddComponent(new TrailRenderer
        {
            Time = 0.12f,
            StartWidth = 0.12f,
            EndWidth = 0f,
            StartColor = Color.FromHex("#FFF2B0"),
            EndColor = Color.FromHex("#FFB03A").WithAlpha(0f),
            Material = ContentMaterials.BulletTrail,
        });
        return root.AddComponent(new BulletView { Stats = new BulletStats(BULLET_SPEED), TrailRenderer1 = trail });
    }

    /// <summary>
    /// A gun catalogue on <paramref name="owner"/> whose gun views (one per index, inactive until shown) are held
    /// by <paramref name="holder"/> and aim at a mark ahead of it.
    /// </summary>
    public static GunModelsConfig Catalogue(SceneObject owner, Transform holder, BulletView bullet)
    {
        var mark = Pivot(holder, "Mark", new Vector3(0f, 0f, AIM_DISTANCE));
        var mount = Pivot(holder, GUN_MOUNT, Vector3.Zero, Rotations.Euler(0f, MOUNT_YAW, 0f));
        var entries = new GunManyModelData[GunModels.COUNT];
        for (int index = 0; index < entries.Length; index++)
        {
            var view = GunView(index, mount, mark, bullet);
            entries[index] = new GunManyModelData(index, [view], Icons.Gun(index), Icons.GunLocked(index));
        }
        return owner.AddComponent(new GunModelsConfig { GunModels = entries });
    }

    /// <summary>The gun catalogue the interface reads (pictures and opening years), as a template.</summary>
    public static SceneObject GunsTemplate(BulletView bullet)
    {
        var root = SceneObject.CreateTemplate("Guns");
        Catalogue(root, root.Transform, bullet);
        return root;
    }

    /// <summary>
    /// How much bigger than its model a gun is drawn in the dinosaur's hand: the small guns most, so that even the
    /// pocket pistol reads at a glance in the run and beside the board, down to a quarter more for the plasma cannon,
    /// which is big already.
    /// </summary>
    public static float HandScale(int index) => 1.9f - 0.08f * Math.Clamp(index, 0, GunModels.MAX_INDEX);

    private static GunView GunView(int index, Transform holder, Transform mark, BulletView bullet)
    {
        var model = Attach(GunModels.Build(index), holder, rotation: Rotations.Euler(0f, -MOUNT_YAW, 0f));
        model.Transform.LocalScale = new Vector3(HandScale(index));
        var spawnPoint = model.FindChild(GunModels.BULLET_SPAWN_POINT)!.Transform;
        var view = model.AddComponent(new GunView
        {
            BulletSpawnPoint = spawnPoint,
            BulletViewBase = bullet,
            GunStats = BaseStats(index),
            Mark = mark,
            YearsForOpen = OpeningYears[index],
        });
        model.SetActive(false);
        return view;
    }
}
