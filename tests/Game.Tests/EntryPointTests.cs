/*
 * Takes EntryPoint through its life in a small scene built in code: creation, first frame, pause,
 * loss of focus and teardown. LoadScene returns after creation with no frame run, and StepFrames
 * then runs the first one, so a test can look at the state between the two. Values to be loaded
 * must be in the store before LoadScene, because the track index is read at creation and the other
 * progress in the first frame. Changes are made through the entry point's holders, and AssertSaved
 * or direct loads then show what reached the store.
 */
using DinoArsenal.Engine.Core;
using DinoArsenal.Engine.Rendering;
using DinoArsenal.Game.Tests.Merges;
using DinoArsenal.Merges;
using DinoArsenal.Engine.Timing;
using DinoArsenal.Run;
using DinoArsenal.TutorialControllers;
using DinoArsenal.Ui;

namespace DinoArsenal.Game.Tests;

/// <summary>
/// The tests touch static values such as Application.TargetFrameRate and UiMediator.IsPause, which
/// belong to the process and not to one world. Classes in one xUnit collection do not run in
/// parallel with each other.
/// </summary>
[Collection(ProcessWideCollection.NAME)]
public sealed class EntryPointTests : GameFixture
{
    private const string SCENE = "MainScene";

    /// <summary>
    /// Registers and loads a scene with the given number of tracks and returns its entry point
    /// before any frame has run. An error raised while the entry point is set up comes out of this
    /// method, which the test with no tracks relies on.
    /// </summary>
    private EntryPoint LoadScene(int trackCount = 3)
    {
        // The object itself is discarded, so it is made for what its constructor does, ahead of
        // the scene being loaded.
        _ = new MergeContent(maxIndex: 3);
        // The builder is a callback and runs again on a reload, which is why ReloadActive yields a
        // new entry point and not the old one.
        World.Scenes.Register(SCENE, _ =>
        {
            MergeScene.BuildCamera();
            var cells = MergeScene.BuildCells(bottomIsDefault: false);
            var tracks = new RunStageView[trackCount];
            for (int i = 0; i < trackCount; i++)
            {
                var track = new SceneObject($"Track {i + 1}");
                // All tracks start inactive, so a track found active later was switched on by the
                // entry point.
                track.SetActive(false);
                tracks[i] = track.AddComponent<RunStageView>();
            }
            var runLight = new SceneObject("Run light").AddComponent<Light>();
            runLight.Enabled = false;
            // The collaborators are set in the initialiser, so they are in place before the
            // component joins its scene object.
            new SceneObject("EntryPoint").AddComponent(new EntryPoint
            {
                CellViewHolder = cells,
                DinoSpawnPoint = new SceneObject("Dino spawn point").Transform,
                MergeLight = new SceneObject("Merge light").AddComponent<Light>(),
                RunLight = runLight,
                UiMediator = new SceneObject("Canvas").AddComponent<UiMediator>(),
                RunStageViews = tracks,
            });
        });
        World.Scenes.Load(SCENE);
        return World.Scenes.FindComponent<EntryPoint>()!;
    }

    [Fact]
    public void Creation_keeps_the_screen_awake_at_60_frames_and_builds_the_counters_unloaded()
    {
        // Stored before loading so that the 0 found below proves that creation has not read the
        // saved money yet.
        Store.Save(MoneyHolder.SAVE_KEY, 900f);
        // Set to something other than 60, so the value checked below must have been written during
        // creation.
        Application.TargetFrameRate = 30;

        var entryPoint = LoadScene();

        Assert.Equal(Screen.NEVER_SLEEP, Screen.SleepTimeout);
        Assert.Equal(60, Application.TargetFrameRate);
        Assert.Equal(0f, entryPoint.MoneyHolder!.Value);
        Assert.Equal(1000, entryPoint.YearsHolder!.Years);
        Assert.NotNull(entryPoint.ProgressDinoPlayerViewHolder);
        Assert.NotNull(entryPoint.TutorialController);
        Assert.Empty(AnalyticsEvents());
    }

    [Fact]
    public void The_track_index_is_loaded_at_creation_because_it_chooses_the_track()
    {
        // 2 is the last valid index for three tracks.
        Store.Save("RunStageIndex", 2);

        var entryPoint = LoadScene(trackCount: 3);

        Assert.Equal(2, entryPoint.RunStageIndexHolder!.Index);
    }

    [Fact]
    public void A_scene_without_tracks_cannot_be_set_up()
    {
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => LoadScene(trackCount: 0));

        // The error carries the parameter name of the constructor that refused the count and
        // reaches the caller of the scene load unwrapped.
        Assert.Equal("countRunStages", error.ParamName);
    }

    [Fact]
    public void The_first_frame_loads_the_saved_progress()
    {
        Store.Save(MoneyHolder.SAVE_KEY, 900f);
        Store.Save("DinoIndex", new SkinData(2, 40), GameJsonContext.Default.SkinData);
        var entryPoint = LoadScene();
        var announced = new List<float>();
        // Subscribed between creation and the first frame, so the list holds what loading
        // announces: a single event with the stored amount.
        entryPoint.MoneyHolder!.ValueUpdatedEvent += announced.Add;

        StepFrames();

        Assert.Equal([900f], announced);
        Assert.Equal((2, 40), (entryPoint.ProgressDinoPlayerViewHolder!.Index, entryPoint.ProgressDinoPlayerViewHolder.Exp));
        // The merge stage's start sets the years to those of gun 0, which opens at 0 years in this content.
        Assert.Equal(0, entryPoint.YearsHolder!.Years);
        Assert.Equal(["tutorial_step_started:0"], AnalyticsEvents());
    }

    [Fact]
    public void Losing_the_focus_saves_the_progress_and_regaining_it_saves_nothing()
    {
        var entryPoint = LoadScene();
        StepFrames();
        // With nothing stored, the money is 350 after the first frame, so adding 25 gives the 375
        // expected below. One IncreaseExp call likewise brings the skin's experience from 0 to 20.
        entryPoint.MoneyHolder!.Increase(25f);
        entryPoint.ProgressDinoPlayerViewHolder!.IncreaseExp();
        entryPoint.RunStageIndexHolder!.IncreaseExp();
        entryPoint.TutorialController!.SetComplete(0, TutorialType.Merge);

        World.SetApplicationFocus(false);

        AssertSaved(money: 375f, skin: new SkinData(0, 20), track: 1, firstMergeStepDone: true);
        // Overwrites the saved money with a value the game does not hold. If regaining the focus
        // saved anything, 375 would replace this 1.
        Store.Save(MoneyHolder.SAVE_KEY, 1f);
        World.SetApplicationFocus(true);
        Assert.Equal(1f, Store.Load(MoneyHolder.SAVE_KEY, 0f));
    }

    [Fact]
    public void Tearing_the_scene_down_saves_the_progress()
    {
        var entryPoint = LoadScene();
        StepFrames();
        entryPoint.MoneyHolder!.Decrease(50f);
        // Two increases bring the track index from 0 to 2, still within the three tracks, so the
        // reloaded scene can open that track.
        entryPoint.RunStageIndexHolder!.IncreaseExp();
        entryPoint.RunStageIndexHolder.IncreaseExp();
        entryPoint.TutorialController!.SetComplete(0, TutorialType.Merge);

        // Tears down the running scene and builds it again, so one call covers both the save and
        // the reading back of the track index by the new entry point. The money is 350 less 50.
        World.Scenes.ReloadActive();

        AssertSaved(money: 300f, skin: new SkinData(0, 0), track: 2, firstMergeStepDone: true);
        var reloaded = World.Scenes.FindComponent<EntryPoint>()!;
        Assert.NotSame(entryPoint, reloaded);
        Assert.Equal(2, reloaded.RunStageIndexHolder!.Index);
    }

    [Fact]
    public void A_scene_torn_down_before_its_first_frame_leaves_the_saved_progress_alone()
    {
        Store.Save(MoneyHolder.SAVE_KEY, 4321f);
        Store.Save("DinoIndex", new SkinData(3, 60), GameJsonContext.Default.SkinData);
        Store.Save("RunStageIndex", 1);
        var finished = new TutorialsStudies([true, true, true, true], [true]);
        Store.Save("Tutorial", finished, GameJsonContext.Default.TutorialsStudies);
        LoadScene();

        // No frame has run, so the counters still hold their starting values, such as 0 money.
        // Saving them on teardown would replace 4321 and the rest of the progress.
        World.Shutdown();

        AssertSaved(money: 4321f, skin: new SkinData(3, 60), track: 1, firstMergeStepDone: true);
        Assert.Equal([true], Store.Load("Tutorial", default(TutorialsStudies), GameJsonContext.Default.TutorialsStudies).RunStudies);
    }

    [Fact]
    public void Creation_builds_the_merge_stage_and_activates_the_chosen_track()
    {
        Store.Save("RunStageIndex", 1);

        var entryPoint = LoadScene(trackCount: 3);

        Assert.NotNull(entryPoint.MergeStage);
        Assert.Equal([false, true, false], Array.ConvertAll(entryPoint.RunStageViews, track => track!.SceneObject.ActiveSelf));
        Assert.Same(entryPoint.RunStageViews[1], entryPoint.RunStageStarter!.RunStageView);
        // The board has no positions yet because the merge stage is started in the first frame and
        // not at creation.
        Assert.Empty(entryPoint.MergeStage.Board.Positions);
    }

    [Fact]
    public void The_first_frame_starts_the_merge_stage_after_the_counters_and_then_initialises_the_interface()
    {
        Store.Save(MaxIndexMergeItemHolder.MAX_INDEX_KEY, 2);
        // The board holds an item of index 1 while the highest index stored is 2, so the two
        // values checked below cannot come from the same place.
        Store.Save(BoardSaver.KEY, new[] { new SpawnItemMergeData(1, MergeScene.CellPosition(4)) }, BoardSaveJsonContext.Default.SpawnItemMergeDataArray);
        var entryPoint = LoadScene();

        StepFrames();

        var stage = entryPoint.MergeStage!;
        Assert.Equal(10, stage.Board.Positions.Count);
        Assert.Equal(1, stage.Board.Positions[4].Cell.CurrentMergeItem!.Index);
        Assert.Equal(2, stage.MaxIndexHolder.MaxIndex);
        // With a stored highest index of 2 the years come to 200, whereas they are 0 when none is
        // stored.
        Assert.Equal(200, entryPoint.YearsHolder!.Years);
        Assert.True(entryPoint.UiMediator!.IsInitialized);
        Assert.True(entryPoint.MergeLight!.Enabled);
        Assert.Same(entryPoint.MoneyHolder, entryPoint.UiMediator.MoneyHold);
    }

    [Fact]
    public void While_paused_the_drag_and_drop_is_not_ticked()
    {
        // All tutorial steps are marked as done, so that the pause is what keeps the drag from
        // starting.
        var finished = new TutorialsStudies([true, true, true, true], [true]);
        Store.Save("Tutorial", finished, GameJsonContext.Default.TutorialsStudies);
        Store.Save(BoardSaver.KEY, new[] { new SpawnItemMergeData(0, MergeScene.CellPosition(0)) }, BoardSaveJsonContext.Default.SpawnItemMergeDataArray);
        var entryPoint = LoadScene();
        StepFrames();
        var camera = Engine.Rendering.Camera.Main!;
        // Aims 0.4 above the cell's position, towards the item placed there, and converts that to
        // the screen coordinates the mouse uses.
        var point = camera.WorldToScreenPoint(MergeScene.CellPosition(0) + new System.Numerics.Vector3(0f, 0.4f, 0f));
        UiMediator.IsPause = true;

        Engine.Input.InputSystem.Current.Mouse.SetState(new System.Numerics.Vector2(point.X, point.Y), true);
        StepFrames();
        Assert.False(entryPoint.MergeStage!.DragAndDrop.IsDrag);
        // The pause flag is static and would outlive the scene, so loading anew has to clear it or
        // the next scene would start paused.
        World.Scenes.ReloadActive();

        Assert.False(UiMediator.IsPause);
    }

    [Fact]
    public void Focus_loss_and_tear_down_also_save_the_board_and_the_highest_index()
    {
        var entryPoint = LoadScene();
        StepFrames();
        // An item of index 3 raises the highest index to 3, which the focus loss then stores.
        entryPoint.MergeStage!.Board.CreateNewItem(3, MergeScene.CellPosition(2));

        World.SetApplicationFocus(false);
        Assert.Equal(3, Store.Load(MaxIndexMergeItemHolder.MAX_INDEX_KEY, -1));
        entryPoint.MergeStage.Board.RemoveItem(MergeScene.CellPosition(2));
        World.Scenes.ReloadActive();

        // The fallback holds one item, so an empty result can only be a board that was really
        // saved as empty. With an empty fallback a missing key would pass as well.
        Assert.Empty(Store.Load(BoardSaver.KEY, [new SpawnItemMergeData(9, default)], BoardSaveJsonContext.Default.SpawnItemMergeDataArray));
    }

    [Fact]
    public void Every_change_of_progress_reaches_the_store_with_its_next_flush_without_a_focus_loss()
    {
        var entryPoint = LoadScene();
        StepFrames();

        entryPoint.MoneyHolder!.Increase(25f);
        entryPoint.ProgressDinoPlayerViewHolder!.IncreaseExp();
        entryPoint.RunStageIndexHolder!.IncreaseExp();
        entryPoint.TutorialController!.SetComplete(0, TutorialType.Merge);
        entryPoint.MergeStage!.MaxIndexHolder.OnFinalGunCompleted();
        // Flush is called directly, with neither focus loss nor teardown before it, so each change
        // must already have made itself known to the store.
        Store.Flush();

        AssertSaved(375f, new SkinData(0, ProgressDinoPlayerViewHolder.EXP_PER_RUN), 1, firstMergeStepDone: true);
        Assert.Equal(MaxIndexMergeItemHolder.FINAL_GUN_INDEX, Store.Load(MaxIndexMergeItemHolder.MAX_INDEX_KEY, -1));
    }

    [Fact]
    public void An_item_coming_onto_the_board_puts_the_board_and_the_money_into_the_store_at_the_end_of_that_frame()
    {
        var entryPoint = LoadScene();
        StepFrames();

        // The money is spent before the item is created, as in a purchase, and both must be stored
        // together: 350 less 100 gives 250. No Flush follows; the one frame stepped below has to
        // be enough.
        entryPoint.MoneyHolder!.Decrease(100f);
        entryPoint.MergeStage!.Board.CreateNewItem(0, MergeScene.CellPosition(2));
        StepFrames();

        Assert.Equal(250f, Store.Load(MoneyHolder.SAVE_KEY, -1f));
        var saved = Store.Load(BoardSaver.KEY, [], BoardSaveJsonContext.Default.SpawnItemMergeDataArray);
        Assert.Equal(0, Assert.Single(saved).Index);
    }

    /// <summary>
    /// Compares the stored progress with the expected values. The fallbacks of -1 match none of the
    /// values the tests expect, so a missing key fails instead of passing as a default.
    /// </summary>
    private void AssertSaved(float money, SkinData skin, int track, bool firstMergeStepDone)
    {
        Assert.Equal(money, Store.Load(MoneyHolder.SAVE_KEY, -1f));
        Assert.Equal(skin, Store.Load("DinoIndex", new SkinData(-1, -1), GameJsonContext.Default.SkinData));
        Assert.Equal(track, Store.Load("RunStageIndex", -1));
        var tutorial = Store.Load("Tutorial", default(TutorialsStudies), GameJsonContext.Default.TutorialsStudies);
        Assert.Equal(firstMergeStepDone, tutorial.MergeStudies[0]);
        // The years must leave no key in the store; the start of the merge stage sets them afresh.
        Assert.False(Store.HasKey(YearsHolder.SAVE_KEY));
    }
}
