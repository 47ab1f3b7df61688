/*
 * Tests two helpers that show things on the dino: one switches the gun views of a catalogue entry
 * on and off, the other plays an effect whenever money increases. The scene objects are built by
 * hand, and the tests then look at which of them are active. The gun helper looks its entry up
 * when activated, not when constructed, while the money helper works from construction on by
 * reacting to the money holder.
 */
using DinoArsenal.Engine.Audio;
using DinoArsenal.Engine.Core;
using DinoArsenal.Engine.Rendering;
using DinoArsenal.Interfaces;
using DinoArsenal.Merges.DinoMergeControllers;
using DinoArsenal.Run;
using DinoArsenal.Run.DinoPlayers;
using DinoArsenal.Run.DinoPlayers.Guns;
using DinoArsenal.Run.DinoPlayers.Guns.Config;

namespace DinoArsenal.Game.Tests.Merges;

public sealed class DinoMergeControllerTests : MergeFixture
{
    [Fact]
    public void The_gun_display_refuses_a_negative_index_whatever_its_catalogue()
    {
        var guns = Content.Guns;

        Assert.Equal("index", Assert.Throws<ArgumentOutOfRangeException>(() => new ManyGunForMergeSystemActivator(guns, -1)).ParamName);
        // The catalogue is null as well, yet the exception names the index, so the index is
        // checked first and without touching the catalogue.
        Assert.Equal("index", Assert.Throws<ArgumentOutOfRangeException>(() => new ManyGunForMergeSystemActivator(null!, -1)).ParamName);
    }

    [Fact]
    public void A_gun_shows_every_view_of_its_entry_and_opens_at_the_years_of_the_first()
    {
        var root = new SceneObject("Guns");
        var first = new SceneObject("Left", root.Transform).AddComponent(new GunView { YearsForOpen = 40 });
        var second = new SceneObject("Right", root.Transform).AddComponent(new GunView { YearsForOpen = 90 });
        // Both views start switched off, so that finding them active later can be credited to
        // ActivateGun.
        first.SceneObject.SetActive(false);
        second.SceneObject.SetActive(false);
        var config = root.AddComponent(new GunModelsConfig { GunModels = [new GunManyModelData(0, [first, second], null, null)] });
        var gun = new ManyGunForMergeSystemActivator(config, 0);

        gun.ActivateGun();
        Assert.Equal((true, true, 40), (first.SceneObject.ActiveSelf, second.SceneObject.ActiveSelf, gun.Years));
        gun.DeactivateGun();

        Assert.Equal((false, false), (first.SceneObject.ActiveSelf, second.SceneObject.ActiveSelf));
        Assert.Empty(gun.Guns);
        // Years is read from the first active gun, 40 here and not the 90 of the second. After
        // deactivation the list is empty, so there is no first gun to read and the access throws.
        // Callers must read it while the gun is active.
        Assert.Throws<ArgumentOutOfRangeException>(() => gun.Years);
    }

    [Fact]
    public void A_gun_index_the_catalogue_lacks_is_a_look_up_error()
    {
        var gun = new ManyGunForMergeSystemActivator(Content.Guns, 0);
        // An index of 2 is not negative, so construction accepts it even though the catalogue has
        // no such entry. The error comes from ActivateGun.
        var missing = new ManyGunForMergeSystemActivator(new SceneObject("Empty").AddComponent<GunModelsConfig>(), 2);

        gun.ActivateGun();

        Assert.Throws<KeyNotFoundException>(missing.ActivateGun);
    }

    [Fact]
    public void Every_money_increase_plays_the_money_effect_and_an_effect_without_sound_plays_its_particles()
    {
        var dino = new SceneObject("Dino");
        var effect = new SceneObject("Money", dino.Transform);
        effect.SetActive(false);
        // With PlayOnAwake off, switching the object on does not start the particles by itself, so
        // IsPlaying below shows that they were started explicitly.
        var particles = effect.AddComponent(new ParticleSystem { PlayOnAwake = false, Looping = true });
        var view = dino.AddComponent(new DinoPlayerView { ParticleHolder = dino.AddComponent(new DinoParticlesHolder { MoneyCollect = effect }) });
        var money = new MoneyHolder(Store);
        // The instance is not kept in a variable, as its constructor does the work of listening to
        // the money holder.
        new MoneyCollectEffectActivator(view, money);

        money.Increase(5f);
        Assert.True(effect.ActiveSelf);
        Assert.True(particles.IsPlaying);
        // Switching the effect off between the two increases shows that the second one turns it on
        // again, and not that it was simply left on.
        effect.SetActive(false);
        money.Increase(5f);

        Assert.True(effect.ActiveSelf);
        Assert.Null(effect.GetComponent<AudioSource>());
    }
}
