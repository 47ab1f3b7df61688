/*
 * Checks that the game's visual effects can end by themselves and be reused. EveryEffect gathers
 * them from the shared particle config and from the particle holder of each dinosaur skin, and the
 * first test examines their components. The second test plays one effect from a pool and steps the
 * fixture's world until the effect is free again.
 */
using DinoArsenal.Engine.AssetStore;
using DinoArsenal.Engine.Core;
using DinoArsenal.Engine.Rendering;
using DinoArsenal.Run;
using DinoArsenal.Run.DinoPlayers;

namespace DinoArsenal.Content.Tests;

public sealed class EffectContentTests : ContentFixture
{
    /// <summary>
    /// A missing effect is yielded as null under its name instead of being skipped, so the test can
    /// report which one is absent.
    /// </summary>
    private static IEnumerable<(string Name, SceneObject? Effect)> EveryEffect()
    {
        var config = Assets.Load<ParticleConfig>("Data/ParticleConfig/ParticleConfig");
        yield return (nameof(config.BulletCollision), config.BulletCollision);
        yield return (nameof(config.BulletSpawn), config.BulletSpawn);
        yield return (nameof(config.GunUpgrade), config.GunUpgrade);
        yield return (nameof(config.MergeStageGunUpgrade), config.MergeStageGunUpgrade);
        yield return (nameof(config.MoneyCollect), config.MoneyCollect);
        yield return (nameof(config.EggDeath), config.EggDeath);
        yield return (nameof(config.Merge), config.Merge);
        yield return (nameof(config.MergeItemSpawn), config.MergeItemSpawn);
        foreach (var path in new[] { "Prefabs/DinoPlayerView/DinoHolder", "Prefabs/DinoPlayerView/DinoHolderMergeStage" })
        {
            foreach (var skin in Assets.Load<DinoSkinsHolder>(path).DinoSkins)
            {
                var holder = skin.DinoPlayerView.ParticleHolder!;
                yield return ($"{path} skin {skin.Index} gun upgrade", holder.GunUpgrade);
                yield return ($"{path} skin {skin.Index} level up", holder.MergeLvlUp);
                yield return ($"{path} skin {skin.Index} money", holder.MoneyCollect);
            }
        }
    }

    [Fact]
    public void Every_effect_carries_a_particle_controller_over_a_particle_system_that_does_not_loop()
    {
        foreach (var (name, effect) in EveryEffect())
        {
            Assert.True(effect != null, name);
            Assert.True(effect.GetComponent<ParticleController>() != null, $"{name} has no particle controller");
            var particles = effect.GetComponent<ParticleSystem>();
            // The pattern also fails on null, so a missing particle system and a looping one are
            // both caught here.
            Assert.True(particles is { Looping: false }, $"{name} needs a particle system that ends");
        }
    }

    [Fact]
    public void A_pooled_collision_effect_is_free_again_once_its_particles_are_done()
    {
        var effect = Assets.Load<ParticleConfig>("Data/ParticleConfig/ParticleConfig").BulletCollision!.GetComponent<ParticleController>()!;
        // Two elements are needed: while the first is playing, the pool must still have another
        // one to hand out.
        var pool = new PoolMono<ParticleController>(effect, 2);

        var played = pool.GetFreeElement(false);
        played.SceneObject.SetActive(true);
        StepFrames(1);
        Assert.True(played.SceneObject.ActiveSelf);
        Assert.NotSame(played, pool.GetFreeElement(false));

        // With the frame stepped above this makes 61 frames of 1/60 s, about 1.02 seconds, by
        // which time the effect must have switched its object off. Being inactive again is what
        // goes with being handed out again.
        StepFrames(60);

        Assert.False(played.SceneObject.ActiveSelf);
        Assert.Same(played, pool.GetFreeElement(false));
    }
}
