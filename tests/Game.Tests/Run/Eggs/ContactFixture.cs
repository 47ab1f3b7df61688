using System.Numerics;
using DinoArsenal.Engine.Core;
using DinoArsenal.Engine.Physics;
using DinoArsenal.Engine.Rendering;
using DinoArsenal.Run;
using DinoArsenal.Run.Coins;
using DinoArsenal.Run.DinoPlayers;
using DinoArsenal.Run.DinoPlayers.Guns;
using DinoArsenal.Run.DinoPlayers.Guns.Bullets;
using DinoArsenal.Run.DinoPlayers.Guns.Config;

namespace DinoArsenal.Game.Tests.Run.Eggs;

/// <summary>
/// Track objects meet through the physics step: a test builds its objects apart from one another, moves one onto
/// another and steps a frame, so the trigger notices arrive as they do in the game.
/// </summary>
public abstract class ContactFixture : GameFixture
{
    // Far enough apart that no enemy's detection zone reaches the next object.
    private const float SPACING = 1000f;

    private static readonly Vector3 Aside = new(0f, -500f, 0f);
    private int _placed;

    /// <summary>Registers what track objects load by path: the effects, the gun stat bounds and the coin.</summary>
    protected ContactFixture()
    {
        World.Assets.Register("Data/ParticleConfig/ParticleConfig", new ParticleConfig
        {
            BulletCollision = Effect("BulletCollision"),
            BulletSpawn = Effect("BulletSpawn"),
            EggDeath = Effect("EggDeath"),
        });
        World.Assets.Register(GunStatsClamper.CLAMP_GUN_STATS_CONFIG_PATH, new ClampGunStatsConfig
        {
            MinValue = new GunStats(0f, 0f, 0f),
            MaxValue = new GunStats(1000f, 1000f, 1000f),
        });
        var coin = SceneObject.CreateTemplate("MoneyView");
        coin.AddComponent(new SphereCollider { Radius = 0.5f, IsTrigger = true });
        coin.AddComponent(new Rigidbody { IsKinematic = true });
        coin.AddComponent(new CoinView { Money = 999 });
        World.Assets.Register("Prefabs/MoneyView/MoneyView", coin);
    }

    /// <summary>The coins standing in the scene, spawned or placed.</summary>
    protected List<CoinView> Coins() => World.Scenes.ActiveScene.FindComponents<CoinView>().FindAll(coin => !coin.SceneObject.IsDestroyed && coin.SceneObject.ActiveInHierarchy);

    /// <summary>A bullet of the player's gun carrying <paramref name="damage"/>, standing out of the way.</summary>
    protected BulletView PlayerBullet(float damage = 1f)
    {
        var sceneObject = Apart("Bullet");
        sceneObject.AddComponent(new SphereCollider { Radius = 0.1f, IsTrigger = true });
        sceneObject.AddComponent(new Rigidbody { IsKinematic = true });
        var bullet = sceneObject.AddComponent(new BulletView { Stats = new BulletStats(10f) });
        bullet.Damage = damage;
        return bullet;
    }

    private static SceneObject Effect(string name)
    {
        var effect = SceneObject.CreateTemplate(name);
        effect.AddComponent(new ParticleSystem { Looping = false, PlayOnAwake = false, Duration = 0.1f });
        effect.AddComponent(new ParticleController());
        return effect;
    }

    /// <summary>A dinosaur with a trigger, a kinematic body and an animator, standing out of the way.</summary>
    protected DinoPlayerView Dinosaur(string name = "Dino")
    {
        var sceneObject = Apart(name);
        sceneObject.AddComponent(new SphereCollider { Radius = 0.5f, IsTrigger = true });
        sceneObject.AddComponent(new Rigidbody { IsKinematic = true });
        var animator = sceneObject.AddComponent(new Animator());
        var point = new SceneObject("FirstPointForFinalGun", sceneObject.Transform).Transform;
        point.LocalPosition = new Vector3(0f, 2f, 1f);
        return sceneObject.AddComponent(new DinoPlayerView { Animator = animator, FirstPointForFinalGun = point, RejectSeconds = 0.5f, Speed = 5f });
    }

    /// <summary>A plain body with a trigger: a bullet of nobody, a stone, anything the game does not know.</summary>
    protected SceneObject Stranger(string name = "Stranger")
    {
        var sceneObject = Apart(name);
        sceneObject.AddComponent(new SphereCollider { Radius = 0.2f, IsTrigger = true });
        sceneObject.AddComponent(new Rigidbody { IsKinematic = true });
        return sceneObject;
    }

    /// <summary>A new object far from everything else, so that nothing touches it until a test moves it.</summary>
    protected SceneObject Apart(string name)
    {
        var sceneObject = new SceneObject(name);
        sceneObject.Transform.Position = Aside + new Vector3(0f, 0f, SPACING * _placed++);
        return sceneObject;
    }

    /// <summary>Moves <paramref name="mover"/> onto <paramref name="target"/> and steps one frame.</summary>
    protected void Touch(SceneObject mover, SceneObject target)
    {
        mover.Transform.Position = target.Transform.Position;
        StepFrames();
    }

    /// <summary>Moves <paramref name="mover"/> back out of the way and steps one frame, so that a later touch is a new one.</summary>
    protected void Leave(SceneObject mover)
    {
        mover.Transform.Position = Aside + new Vector3(0f, 0f, -SPACING - SPACING * _placed++);
        StepFrames();
    }
}
