/*
 * Plays a whole run on a made-up track and checks that it finishes at the end of the road when no
 * egg is left to end it. The test registers a scene built from the JSON track, marks the tutorial
 * done, clicks the run button and steps frames until the mediator reports the run finished. A
 * finished run leaves the static pause flag set, so the class sits in the process-wide collection
 * and clears the flag on disposal.
 */
using System.Text;
using DinoArsenal.Content.Tracks;
using DinoArsenal.Engine.Ui;
using DinoArsenal.TutorialControllers;
using DinoArsenal.Ui;

namespace DinoArsenal.Content.Tests;

[Collection(ProcessWideCollection.NAME)]
public sealed class RoadEndContentTests : ContentFixture, IDisposable
{
    // A straight road of 200; the dinosaur's stretch ends at 190. The only egg beyond the line bursts at the first bullet.
    private const string TRACK = """
        {
          "name": "Shot Clear", "roadWidth": 6, "points": [[0, 0, 0], [0, 0, 200]],
          "gates": [], "parties": [], "coins": [], "traps": [], "scenery": [],
          "finishLine": {"distance": 40},
          "eggs": [{"distance": 70, "offset": 0, "hp": 0, "money": 3}]
        }
        """;

    /// <summary>
    /// The flag is static and outlives this test's world, so a later test would start paused
    /// without this reset.
    /// </summary>
    public void Dispose() => UiMediator.IsPause = false;

    [Fact]
    public void A_run_whose_eggs_beyond_the_line_are_all_shot_ends_where_the_road_ends()
    {
        var track = TrackLoader.Parse("shot-clear.json", Encoding.UTF8.GetBytes(TRACK));
        World.Scenes.Register("ShotClear", scene => MainScene.Build(scene, [track]));
        World.Scenes.Load("ShotClear");
        StepFrames(2);
        var entryPoint = World.Scenes.FindComponent<EntryPoint>()!;
        var tutorial = entryPoint.UiMediator!.TutorialController!;
        for (int step = 0; step < TutorialsStudies.MERGE_STEP_COUNT; step++) tutorial.SetComplete(step, TutorialType.Merge);
        tutorial.SetComplete(0, TutorialType.Run);
        var button = World.Scenes.FindComponent<Canvas>()!.SceneObject.FindChild(ScreenNames.RUN_BUTTON)!.GetComponent<Button>()!;
        Assert.True(button.Click());

        var mediator = entryPoint.UiMediator!;
        // The limit of 5400 frames turns a run that never finishes into a failed assert below
        // instead of an endless loop.
        for (int frame = 0; frame < 60 * 90 && !mediator.IsRunFinished; frame++) StepFrames(1);

        Assert.True(mediator.IsRunFinished);
        // A run can also finish at an egg beyond the line, so the egg must be gone for this to
        // prove anything about the road's end.
        Assert.False(entryPoint.RunStageViews[0]!.EggViewHolder!.EggView[0].SceneObject.ActiveSelf);
        var mover = entryPoint.RunStageStarter!.RunStage!.PlayerEntityController.PlayerMover!;
        Assert.True(mover.IsAtRoadEnd);
        Assert.True(UiMediator.IsPause);
    }
}
