/*
 * Checks that ParticleController returns a finished effect to its pool by switching its object
 * off, and that a looping effect stays in use. Pool builds a template and a pool around it, from
 * which each test takes the one element.
 */
using DinoArsenal.Engine.Core;
using DinoArsenal.Engine.Rendering;
using DinoArsenal.Run;

namespace DinoArsenal.Game.Tests.Run;

public sealed class ParticleControllerTests : GameFixture
{
    /// <summary>
    /// The burst emits 3 particles at time 0 that live 0.2 seconds, longer than the duration of
    /// 0.1. StopAction is None, so the particle system itself does not switch the object off.
    /// </summary>
    private PoolMono<ParticleController> Pool(bool looping)
    {
        var template = SceneObject.CreateTemplate("Hit");
        template.AddComponent(new ParticleSystem
        {
            Duration = 0.1f,
            Looping = looping,
            StartLifetime = 0.2f,
            EmissionRate = 0f,
            Bursts = [new ParticleBurst(0f, 3)],
            StopAction = ParticleStopAction.None,
        });
        var controller = template.AddComponent<ParticleController>();
        return new PoolMono<ParticleController>(controller, 1);
    }

    [Fact]
    public void A_finished_effect_switches_itself_off_and_is_free_in_its_pool_again()
    {
        var pool = Pool(looping: false);
        var effect = pool.GetFreeElement(true);

        // At 5 frames, about 0.08 seconds, the particles are still alive; after 25 frames, about
        // 0.42 seconds, they are gone.
        StepFrames(5);
        Assert.True(effect.SceneObject.ActiveSelf);
        Assert.False(pool.HasFreeElement(out _, false));

        StepFrames(20);
        Assert.False(effect.SceneObject.ActiveSelf);
        Assert.Same(effect, pool.GetFreeElement(false));
    }

    [Fact]
    public void A_looping_effect_never_comes_back()
    {
        var pool = Pool(looping: true);
        var effect = pool.GetFreeElement(true);

        // Two seconds, twenty times the duration.
        StepFrames(120);

        Assert.True(effect.SceneObject.ActiveSelf);
        Assert.False(pool.HasFreeElement(out _, false));
    }
}
