/*
 * Builds burst effects along two paths that share one recipe: Burst fills in a particle system,
 * then Template puts it on a new template root for the particle configuration, while Child hangs
 * it, switched off, under a dinosaur. Sounds are added on top, as one optional clip in Template or
 * as an up and down pair in GunChange. The built objects are not cached here, so calling either
 * public method again makes a new set.
 */
using System.Numerics;
using DinoArsenal.Content.Sounds;
using DinoArsenal.Engine.Audio;
using DinoArsenal.Engine.Core;
using DinoArsenal.Engine.Rendering;
using DinoArsenal.Run;
using DinoArsenal.Run.DinoPlayers.Guns;

namespace DinoArsenal.Content;

/// <summary>
/// The particle effects: the templates of the particle configuration and the dinosaur's own effects. Each is a
/// short burst that does not loop and carries a particle controller, so that it switches itself off when done.
/// </summary>
public static class EffectContent
{
    /// <summary>
    /// Here these names go to the dinosaur's child objects; the templates spell theirs out, so
    /// changing a constant leaves the template of the same name alone.
    /// </summary>
    public const string GUN_UPGRADE = "GunUpgrade";
    public const string MERGE_LVL_UP = "MergeLvlUp";
    public const string MONEY_COLLECT = "MoneyCollect";

    public static ParticleConfig ParticleConfig() => new()
    {
        BulletCollision = Template("BulletCollision", Burst(count: 8, lifetime: 0.25f, speed: 3f, size: 0.12f, "#FFE066", "#FF7A3D"), GameSounds.Hit),
        BulletSpawn = Template("BulletSpawn", Burst(count: 5, lifetime: 0.12f, speed: 2f, size: 0.18f, "#FFFFFF", "#FFD23F", cone: true)),
        GunUpgrade = GunChange(Template("GunUpgrade", Burst(count: 24, lifetime: 0.6f, speed: 4f, size: 0.2f, "#9DFFF8", "#35F2E6"))),
        MergeStageGunUpgrade = Template("MergeStageGunUpgrade", Burst(count: 30, lifetime: 0.7f, speed: 4f, size: 0.22f, "#FFF2A0", "#F5C531")),
        MoneyCollect = Template("MoneyCollect", Burst(count: 12, lifetime: 0.45f, speed: 3f, size: 0.16f, "#FFE38A", "#F5C02B")),
        EggDeath = Template("EggDeath", Burst(count: 20, lifetime: 0.6f, speed: 5f, size: 0.25f, "#F4E3B2", "#B8A27A", gravity: true)),
        Merge = Template("Merge", Burst(count: 26, lifetime: 0.5f, speed: 4.5f, size: 0.2f, "#B8FF9A", "#5CC95A"), GameSounds.Merge),
        MergeItemSpawn = Template("MergeItemSpawn", Burst(count: 14, lifetime: 0.4f, speed: 2.5f, size: 0.16f, "#FFFFFF", "#9AD8FF")),
    };

    /// <summary>The dinosaur's own effects as its inactive children, gathered in its particle holder.</summary>
    public static DinoParticlesHolder DinoParticles(SceneObject dino)
    {
        // Unlike the templates, the dinosaur's bursts do not play on awake, so they have to be
        // started explicitly.
        var gunUpgrade = Child(dino, GUN_UPGRADE, new Vector3(0f, 1.2f, 0.4f), Burst(count: 24, lifetime: 0.6f, speed: 4f, size: 0.2f, "#9DFFF8", "#35F2E6", playOnAwake: false));
        var mergeLvlUp = Child(dino, MERGE_LVL_UP, new Vector3(0f, 1f, 0f), Burst(count: 40, lifetime: 0.9f, speed: 3.5f, size: 0.25f, "#FFF2A0", "#F5C531", playOnAwake: false, rising: true));
        // The source sits on the effect's own object, not on the dinosaur, so it is switched on
        // and off together with the burst.
        GameSounds.AddSource(mergeLvlUp, GameSounds.LevelUp);
        var moneyCollect = Child(dino, MONEY_COLLECT, new Vector3(0f, 1.4f, 0f), Burst(count: 12, lifetime: 0.45f, speed: 3f, size: 0.16f, "#FFE38A", "#F5C02B", playOnAwake: false));
        return dino.AddComponent(new DinoParticlesHolder { GunUpgrade = gunUpgrade, MergeLvlUp = mergeLvlUp, MoneyCollect = moneyCollect });
    }

    private static SceneObject Template(string name, ParticleSystem particles, AudioClip? sound = null)
    {
        var root = SceneObject.CreateTemplate(name);
        root.AddComponent(particles);
        root.AddComponent<ParticleController>();
        // Without a clip the root gets no audio source, which lets GunChange add its own two with
        // no third beside them.
        if (sound != null) GameSounds.AddSource(root, sound);
        return root;
    }

    /// <summary>The run's gun-change effect also sounds the change: up for a better gun, down for a worse one.</summary>
    private static SceneObject GunChange(SceneObject effect)
    {
        var up = GameSounds.AddSource(effect, GameSounds.GunUpgrade);
        var down = GameSounds.AddSource(effect, GameSounds.GunDowngrade);
        effect.AddComponent(new UpdgradeGunSoundControler { Up = up, Down = down });
        return effect;
    }

    private static SceneObject Child(SceneObject dino, string name, Vector3 position, ParticleSystem particles)
    {
        var effect = new SceneObject(name, dino.Transform);
        effect.Transform.LocalPosition = position;
        effect.AddComponent(particles);
        effect.AddComponent<ParticleController>();
        // Switched off last, once fully assembled, so the dinosaur starts with no effect showing.
        effect.SetActive(false);
        return effect;
    }

    /// <summary>
    /// All particles are born at once: one burst at time zero, with the cap equal to its count. The
    /// arguments are upper ends: lifetime 0.6, speed 4 and size 0.2 give ranges of 0.36 to 0.6, 2
    /// to 4 and 0.14 to 0.2. Duration equals the longest lifetime, so the two end together. If both
    /// gravity and rising are set, gravity wins. World space leaves particles where they were
    /// thrown while their emitter moves on.
    /// </summary>
    private static ParticleSystem Burst(int count, float lifetime, float speed, float size, string startHex, string endHex,
        bool cone = false, bool gravity = false, bool playOnAwake = true, bool rising = false)
    {
        var end = Color.FromHex(endHex);
        return new ParticleSystem
        {
            Duration = lifetime,
            Looping = false,
            PlayOnAwake = playOnAwake,
            StartLifetime = new FloatRange(lifetime * 0.6f, lifetime),
            StartSpeed = new FloatRange(speed * 0.5f, speed),
            StartSize = new FloatRange(size * 0.7f, size),
            SizeOverLifetime = 0.2f,
            EmissionRate = 0f,
            Bursts = [new ParticleBurst(0f, count)],
            MaxParticles = count,
            Shape = cone ? ParticleShape.Cone(25f, 0.02f) : ParticleShape.Sphere(0.15f),
            Gravity = gravity ? new Vector3(0f, -9f, 0f) : rising ? new Vector3(0f, 2f, 0f) : Vector3.Zero,
            Drag = 2f,
            StartColor = Color.FromHex(startHex),
            ColorOverLifetime = new ColorGradient(Color.White, end.WithAlpha(0f)),
            SimulationSpace = ParticleSimulationSpace.World,
            Material = ContentMaterials.Spark,
        };
    }
}
