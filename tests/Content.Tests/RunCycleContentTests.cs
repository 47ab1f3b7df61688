using DinoArsenal.Content.Tracks;
using DinoArsenal.Engine.Core;
using DinoArsenal.Engine.Ui;
using DinoArsenal.Merges;
using DinoArsenal.Run;
using DinoArsenal.Run.Barriers.TextUpdaters;
using DinoArsenal.TutorialControllers;
using DinoArsenal.Ui;

namespace DinoArsenal.Content.Tests;

/// <summary>Whole runs of the shipped game, from the run button to the panel that leads back to the merge stage.</summary>
[Collection(ProcessWideCollection.NAME)]
public sealed class RunCycleContentTests : ContentFixture, IDisposable
{
    // A run of the longest track with its knock-backs takes well under a minute of game time.
    private const int RUN_FRAMES = 60 * 90;

    public void Dispose() => UiMediator.IsPause = false;

    [Fact]
    public void The_first_track_ends_at_an_egg_beyond_the_finish_line_and_the_next_scene_takes_the_next_track()
    {
        var entryPoint = StartGame();
        float moneyBefore = entryPoint.UiMediator!.MoneyHold!.Value;

        Click(ScreenNames.RUN_BUTTON);
        var mediator = entryPoint.UiMediator!;
        Assert.Equal("Level 1", Panel(GameInterface.LEVEL_TEXT).GetComponent<Label>()!.Text);
        StepUntil(() => mediator.IsRunFinished);

        Assert.True(UiMediator.IsPause);
        Assert.True(Panel(ScreenNames.RESULT_WINDOW).ActiveSelf);
        Assert.Contains("level_completed", Analytics());
        Assert.Equal((0, 20), (mediator.ProgressDinoPlayerViewHolder!.Index, mediator.ProgressDinoPlayerViewHolder.Exp));
        Assert.Equal(moneyBefore + mediator.MoneyHold!.TempValue, mediator.MoneyHold.Value);

        Click(ScreenNames.TO_MERGE_BUTTON);
        StepFrames(2);

        var next = World.Scenes.FindComponent<EntryPoint>()!;
        Assert.NotSame(entryPoint, next);
        Assert.False(UiMediator.IsPause);
        int second = 1 % next.RunStageViews.Length;
        Assert.Equal(second, Store.Load("RunStageIndex", 0));
        // The next scene builds the next track alone, for its run.
        Assert.Equal(next.RunStageViews.Select((_, i) => i == second), next.RunStageViews.Select(track => track is not null));
        Assert.Same(next.RunStageViews[second], next.RunStageStarter!.RunStageView);
    }

    [Fact]
    public void The_last_track_s_final_gun_is_handed_over_and_the_highest_merge_index_becomes_8()
    {
        // The last track's eggs guard its final gun from all but the strongest guns; without them any gun reaches it.
        var shipped = TrackLoader.LoadShipped();
        var tracks = shipped.Take(shipped.Count - 1).Append(shipped[^1] with { Eggs = [] }).ToList();
        World.Scenes.Register(GameContent.MAIN_SCENE_NAME, scene => MainScene.Build(scene, tracks));
        Store.Save("RunStageIndex", tracks.Count - 1);
        // On the journey's second loop: the level counts on past the last track.
        Store.Save(RunStageIndexHolder.LOOP_KEY, 1);
        // Runs of earlier tests were never torn down; their gun updaters would hear this gun too.
        FinalGun.ForgetCompletedListeners();
        var entryPoint = StartGame();
        var progress = entryPoint.UiMediator!.ProgressDinoPlayerViewHolder!;

        Click(ScreenNames.RUN_BUTTON);
        Assert.Equal($"Level {2 * tracks.Count}", Panel(GameInterface.LEVEL_TEXT).GetComponent<Label>()!.Text);
        StepUntil(() => Panel(ScreenNames.FINAL_GUN_PANEL).ActiveSelf);

        Assert.Equal(20, progress.Exp);
        // The best gun's card shows the run's coins as the result window does.
        float earned = entryPoint.UiMediator.MoneyHold!.TempValue;
        Assert.True(earned > 0f);
        Assert.Equal(BarrierTextUpdater.GeneralForm(earned), Panel("FinalGunEarnedText").GetComponent<Label>()!.Text);
        Click(ScreenNames.FINAL_GUN_BUTTON);
        StepFrames(2);

        Assert.Equal(MaxIndexMergeItemHolder.FINAL_GUN_INDEX, Store.Load(MaxIndexMergeItemHolder.MAX_INDEX_KEY, 0));
        Assert.Equal(0, Store.Load("RunStageIndex", -1));
    }

    private EntryPoint StartGame()
    {
        World.Scenes.Load(GameContent.START_SCENE_NAME);
        StepFrames(2);
        var entryPoint = World.Scenes.FindComponent<EntryPoint>()!;
        // A player who has been through the tutorial: the run button works and the gun fires from the start.
        var tutorial = entryPoint.UiMediator!.TutorialController!;
        for (int step = 0; step < TutorialsStudies.MERGE_STEP_COUNT; step++) tutorial.SetComplete(step, TutorialType.Merge);
        tutorial.SetComplete(0, TutorialType.Run);
        return entryPoint;
    }

    private void StepUntil(Func<bool> done)
    {
        for (int frame = 0; frame < RUN_FRAMES && !done(); frame++) StepFrames(1);
        Assert.True(done(), $"not done after {RUN_FRAMES} frames");
    }

    private SceneObject Panel(string name) => World.Scenes.FindComponent<Canvas>()!.SceneObject.FindChild(name)!;

    private void Click(string buttonName)
    {
        var button = Panel(buttonName).GetComponent<Button>()!;
        Assert.True(button.Click(), $"{buttonName} did not take the click");
        StepFrames(1);
    }

    private static List<string> Analytics() => Engine.Analytics.Analytics.Recorded.Select(e => e.Name).ToList();
}
