using DinoArsenal.Engine.AssetStore;
using DinoArsenal.Run;
using DinoArsenal.Run.DinoPlayers;
using DinoArsenal.Run.DinoPlayers.Guns;
using DinoArsenal.TutorialControllers;

namespace DinoArsenal.Content.Tests.Run;

/// <summary>Pressing the run button builds the run from copies the scene made before the press.</summary>
// On its own: the byte count is of this thread, and a pause another test sets would change what the frames do.
[Collection(ProcessWideCollection.NAME)]
public sealed class RunStartContentTests : ContentFixture
{
    private const long BUILD_BYTES_AT_MOST = 1024 * 1024;

    private EntryPoint MainScene(int track)
    {
        Store.Save("Tutorial", new TutorialsStudies([true, true, true, true], [true]), GameJsonContext.Default.TutorialsStudies);
        Store.Save("RunStageIndex", track);
        World.Scenes.Load(GameContent.MAIN_SCENE_NAME);
        StepFrames(1);
        return World.Scenes.FindComponent<EntryPoint>()!;
    }

    [Theory]
    [InlineData(0)]
    [InlineData(11)]
    public void Building_the_run_a_second_time_allocates_under_a_megabyte_and_takes_every_copy_made_ahead(int track)
    {
        // The first build compiles the code and fills what the process keeps; the second is what every later run costs.
        MainScene(track).RunStageStarter!.Start();
        var starter = MainScene(track).RunStageStarter!;

        long before = GC.GetAllocatedBytesForCurrentThread();
        starter.Start();
        long built = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(built < BUILD_BYTES_AT_MOST, $"building the run on track {track + 1} allocated {built / 1024} KB");
        var run = starter.RunStage!;
        var dino = run.PlayerEntityController.Dino!.DinoPlayerView;
        var bullet = dino.ModelsConfig!.GunModelsMap[0].Models![0].BulletView!.SceneObject;
        var effects = Assets.Load<ParticleConfig>(GunChanger.PATH);
        var scene = World.Scenes.ActiveScene;
        Assert.Equal(0, scene.PreparedCopyCount(bullet));
        Assert.Equal(0, scene.PreparedCopyCount(effects.BulletCollision!));
        Assert.Equal(0, scene.PreparedCopyCount(effects.EggDeath!));
        Assert.True(dino.SceneObject.ActiveInHierarchy);
        Assert.NotEmpty(run.PlayerEntityController.CurrentGun!.Guns);

        StepFrames(120);
        Assert.True(run.PlayerEntityController.PlayerMover!.CurrentDistance > run.PlayerEntityController.SplineController.Start);
    }

    [Fact]
    public void A_skin_earned_after_the_copies_were_made_is_the_one_the_run_shows()
    {
        var entryPoint = MainScene(0);
        var progress = entryPoint.ProgressDinoPlayerViewHolder!;
        var skins = Assets.Load<DinoSkinsHolder>(DinoSkinActivator.DINO_SKINS_HOLDER_PATH);
        for (int run = 0; run < ProgressDinoPlayerViewHolder.EXP_FOR_NEXT_SKIN / ProgressDinoPlayerViewHolder.EXP_PER_RUN; run++) progress.IncreaseExp();
        Assert.Equal(1, progress.Index);

        entryPoint.RunStageStarter!.Start();

        var shown = entryPoint.RunStageStarter.RunStage!.PlayerEntityController.Dino!.DinoPlayerView;
        Assert.Equal(skins.DinoSkinsMap[1].DinoPlayerView.Speed, shown.Speed);
        Assert.Equal(skins.DinoSkinsMap[1].DinoPlayerView.RendererForShowDamage!.SharedMaterial!.Color, shown.RendererForShowDamage!.SharedMaterial!.Color);
        // The copy made for the skin of the scene's start is left waiting, never shown.
        Assert.Equal(1, World.Scenes.ActiveScene.PreparedCopyCount(skins.DinoSkinsMap[0].DinoPlayerView.SceneObject));
    }
}
