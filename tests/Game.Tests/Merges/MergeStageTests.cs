/*
 * Runs the whole merge stage and checks what the player would see: the light, the dino, its gun,
 * the years and the level-up effect. The constructor makes the scene objects and holders the stage
 * works on, and Stage() joins them with the fixture's cells, tutorial and store. Each test keeps
 * one order: save data, start the progress holder, build the stage, start it. Starting the stage
 * reads the saved highest index and board, and later creations on its board drive the gun from
 * there.
 */
using System.Numerics;
using DinoArsenal.Engine.Core;
using DinoArsenal.Engine.Rendering;
using DinoArsenal.Merges;
using DinoArsenal.Merges.DinoMergeControllers;
using DinoArsenal.Run;
using DinoArsenal.Run.DinoPlayers;
using DinoArsenal.Run.DinoPlayers.Guns;
using DinoArsenal.Ui;

namespace DinoArsenal.Game.Tests.Merges;

public sealed class MergeStageTests : MergeFixture
{
    private readonly YearsHolder _years = new();
    private readonly ProgressDinoPlayerViewHolder _progress;
    private readonly UiMediator _mediator;
    private readonly Light _light;
    private readonly Transform _spawnPoint;

    /// <summary>
    /// Guns 0 to 5 leave room for a new best above a saved 3, and for a saved 12 that lies beyond
    /// the last gun. The second skin lets a test tell the earned one from the first.
    /// </summary>
    public MergeStageTests()
        : base(maxIndex: 5, skinCount: 2)
    {
        _progress = new ProgressDinoPlayerViewHolder(Store);
        _mediator = new SceneObject("Ui").AddComponent<UiMediator>();
        _light = new SceneObject("Merge light").AddComponent<Light>();
        // Off beforehand, so that a lit light after Start can only come from the stage.
        _light.Enabled = false;
        _spawnPoint = new SceneObject("Dino spawn point").Transform;
        _spawnPoint.Position = new Vector3(3.5f, 0f, 0f);
    }

    private MergeStage Stage() => new(CellViewHolder, _spawnPoint, _years, _mediator, _light, _progress, Tutorial, Store);

    /// <summary>
    /// Fails when no dino is active as well as when two are, so it also checks that a swap leaves
    /// just one showing.
    /// </summary>
    private static DinoPlayerView ShownDino() =>
        Assert.Single(World.Current.Scenes.ActiveScene.FindComponents<DinoPlayerView>(), view => view.SceneObject.ActiveInHierarchy);

    /// <summary>
    /// Returns the index of the active gun entry, or -1 when none is active. An entry counts as
    /// shown by its first model alone. The assert inside the loop fails as soon as a second entry
    /// is active, because index is then no longer -1.
    /// </summary>
    private static int ShownGun()
    {
        var shown = ShownDino().ModelsConfig!.GunModels;
        int index = -1;
        foreach (var entry in shown)
        {
            if (!entry.Models[0].SceneObject.ActiveSelf) continue;
            Assert.Equal(-1, index);
            index = entry.Index;
        }
        return index;
    }

    private static bool LevelUpPlaying(DinoPlayerView view) => view.ParticleHolder!.MergeLvlUp!.ActiveSelf;

    [Fact]
    public void A_first_start_lights_the_stage_and_shows_the_first_skin_with_gun_0_without_the_level_up()
    {
        _progress.Start();
        var stage = Stage();

        stage.Start();

        Assert.True(_light.Enabled);
        var dino = ShownDino();
        Assert.Equal("Dino 0", dino.SceneObject.Name);
        Assert.Equal(_spawnPoint.Position, dino.Transform.Parent!.Position);
        Assert.Equal(0, ShownGun());
        Assert.Equal(Content.GunYears[0], _years.Years);
        Assert.False(LevelUpPlaying(dino));
        Assert.Empty(stage.Board.GetAllItem());
    }

    [Fact]
    public void A_saved_highest_index_shows_gun_0_then_at_once_that_gun_with_its_years_and_one_level_up()
    {
        Store.Save(MaxIndexMergeItemHolder.MAX_INDEX_KEY, 3);
        _progress.Start();
        var stage = Stage();
        var yearsSeen = new List<int>();
        // Subscribed before Start to catch both steps: the years of gun 0 first, then those of the
        // saved gun 3.
        _years.ValueUpdatedEvent += yearsSeen.Add;

        stage.Start();

        Assert.Equal([Content.GunYears[0], Content.GunYears[3]], yearsSeen);
        Assert.Equal(3, ShownGun());
        Assert.True(LevelUpPlaying(ShownDino()));
    }

    [Fact]
    public void The_earned_skin_is_the_one_shown()
    {
        Store.Save("DinoIndex", new SkinData(1, 40), GameJsonContext.Default.SkinData);
        _progress.Start();

        Stage().Start();

        Assert.Equal("Dino 1", ShownDino().SceneObject.Name);
    }

    [Fact]
    public void A_saved_board_is_restored_after_the_cells_spawn_without_changing_the_gun()
    {
        Store.Save(MaxIndexMergeItemHolder.MAX_INDEX_KEY, 3);
        // The items go to cells 1 and 7, which is where 2 and 3 must appear in the ten indices
        // below; -1 stands for an empty cell.
        Store.Save(BoardSaver.KEY, new[] { new SpawnItemMergeData(2, GridPosition(1)), new SpawnItemMergeData(3, GridPosition(7)) }, BoardSaveJsonContext.Default.SpawnItemMergeDataArray);
        _progress.Start();
        var stage = Stage();

        stage.Start();
        ShownDino().ParticleHolder!.MergeLvlUp!.SetActive(false);

        Assert.Equal([-1, 2, -1, -1, -1, -1, -1, 3, -1, -1], Indices(stage.Board));
        // Restoring a 3 does not pass the saved maximum of 3, so the gun stays as Start left it.
        Assert.Equal(3, stage.MaxIndexHolder.MaxIndex);
        Assert.Equal(3, ShownGun());
    }

    [Fact]
    public void A_merge_reaching_a_new_highest_index_swaps_the_gun_sets_its_years_and_plays_the_level_up_once()
    {
        Store.Save(MaxIndexMergeItemHolder.MAX_INDEX_KEY, 3);
        _progress.Start();
        var stage = Stage();
        stage.Start();
        var dino = ShownDino();
        // Start already switched the level-up on for the saved index 3. It is switched off here so
        // that the later checks see only what the creations do.
        dino.ParticleHolder!.MergeLvlUp!.SetActive(false);
        int updates = 0;
        stage.DinoMergeController!.GunUpdater.GunUpdatedEvent += _ => updates++;

        // Index 2 is below the maximum of 3, so gun, update count and effect must stay as they
        // are. Index 4 then passes it and causes exactly one update.
        stage.Board.CreateNewItem(2, GridPosition(0));
        Assert.Equal((3, 0, false), (ShownGun(), updates, LevelUpPlaying(dino)));
        stage.Board.CreateNewItem(4, GridPosition(1));

        Assert.Equal((4, 1, true), (ShownGun(), updates, LevelUpPlaying(dino)));
        Assert.Equal(Content.GunYears[4], _years.Years);
    }

    [Fact]
    public void A_saved_highest_index_beyond_the_guns_shows_the_best_gun()
    {
        // The best gun is 5, so a saved 12 has to end at gun 5 and its years instead of looking
        // for a gun that does not exist.
        Store.Save(MaxIndexMergeItemHolder.MAX_INDEX_KEY, 12);
        _progress.Start();

        Stage().Start();

        Assert.Equal(Content.MaxIndex, ShownGun());
        Assert.Equal(Content.GunYears[Content.MaxIndex], _years.Years);
    }

    [Fact]
    public void The_start_button_switches_the_stage_light_off_once()
    {
        _progress.Start();
        var stage = Stage();
        stage.Start();

        _mediator.OnStartButtonClick();
        Assert.False(_light.Enabled);
        // Lit again by hand: if the stage still listened to the button, the second click would
        // switch it off.
        _light.Enabled = true;
        _mediator.OnStartButtonClick();

        Assert.True(_light.Enabled);
    }

    [Theory]
    [InlineData("destroy")]
    [InlineData("focus")]
    public void Tear_down_and_focus_loss_save_the_highest_index_and_the_board(string when)
    {
        _progress.Start();
        var stage = Stage();
        stage.Start();
        stage.Board.CreateNewItem(4, GridPosition(5));

        // Both ways out must write the same two entries, the highest index and the board, so one
        // body checks them both.
        if (when == "destroy") stage.Destroy();
        else stage.OnApplicationLoseFocus();

        Assert.Equal(4, Store.Load(MaxIndexMergeItemHolder.MAX_INDEX_KEY, -1));
        var saved = Store.Load(BoardSaver.KEY, [], BoardSaveJsonContext.Default.SpawnItemMergeDataArray);
        Assert.Equal([new SpawnItemMergeData(4, GridPosition(5))], saved);
    }

    [Fact]
    public void The_tick_is_the_drag_and_drop()
    {
        _progress.Start();
        var stage = Stage();
        stage.Start();
        // No position is given, and the press below expects to find the item on cell 0.
        stage.Board.CreateNewItem(0);
        AllowDrags();
        // The stage makes its own drag and drop, which BuildBoard has not registered, so the stage
        // itself must be ticked for the mouse to have any effect.
        Tick(stage);

        MouseFrame(GridPosition(0) + new Vector3(0f, 0.4f, 0f), down: true);

        Assert.True(stage.DragAndDrop.IsDrag);
    }
}
