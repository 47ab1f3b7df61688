/*
 * Loads the start scene as the game does and checks what comes of it: the hand-over to the main
 * scene, the entry point's references, the board, the camera and the saved counters. Most tests go
 * through StartGame, while World, Store, Assets and StepFrames are inherited from ContentFixture.
 * Saved values and the screen size are set before StartGame, so that the scene starts with them.
 * The coin test loads its prefab without a scene.
 */
using System.Numerics;
using DinoArsenal.Engine.AssetStore;
using DinoArsenal.Engine.Core;
using DinoArsenal.Engine.Physics;
using DinoArsenal.Engine.Rendering;
using DinoArsenal.Merges.Config;
using DinoArsenal.Run;
using DinoArsenal.Run.Coins;

namespace DinoArsenal.Content.Tests;

public sealed class SceneContentTests : ContentFixture
{
    private EntryPoint StartGame()
    {
        World.Scenes.Load(GameContent.START_SCENE_NAME);
        return World.Scenes.FindComponent<EntryPoint>()!;
    }

    [Fact]
    public void The_start_scene_hands_over_to_the_main_scene()
    {
        var entryPoint = StartGame();

        Assert.NotNull(entryPoint);
        // Comparing the whole list also proves that the start scene itself is gone.
        Assert.Equal([GameContent.MAIN_SCENE_NAME], World.Scenes.LoadedScenes.Select(s => s.Name));
        Assert.Contains(Engine.Analytics.Analytics.Recorded, e => e.Name == Engine.Analytics.Analytics.MAIN_MENU_LOADED);
    }

    [Fact]
    public void The_entry_point_has_every_reference_it_composes_the_game_from()
    {
        var entryPoint = StartGame();

        Assert.NotNull(entryPoint.DinoSpawnPoint);
        Assert.NotNull(entryPoint.MergeLight);
        Assert.NotNull(entryPoint.RunLight);
        Assert.NotSame(entryPoint.MergeLight, entryPoint.RunLight);
        Assert.True(entryPoint.MergeLight!.IsActiveAndEnabled);
        Assert.False(entryPoint.RunLight!.IsActiveAndEnabled);
        // The scene builds the track its run plays alone, and activates it.
        Assert.Equal(Content.Tracks.TrackLoader.LoadShipped().Count, entryPoint.RunStageViews.Length);
        Assert.True(entryPoint.RunStageViews[0]!.SceneObject.ActiveSelf);
        var lengths = new List<float>();
        foreach (var (_, track) in EachTrack())
        {
            Assert.NotNull(track.SplineOffsetTransform);
            lengths.Add(track.Spline1!.Length);
        }
        // Zip pairs each length with the next, so every track must be strictly longer than the one
        // before: 120, 150, 150 would fail at the second pair.
        Assert.True(lengths[0] > 100f && lengths.Zip(lengths.Skip(1)).All(pair => pair.Second > pair.First), string.Join(", ", lengths));
    }

    [Fact]
    public void The_ten_cells_lie_row_by_row_then_the_bottom_cell_on_a_layer_the_hover_finds()
    {
        var cells = StartGame().CellViewHolder!.CellViews;
        int hoverMask = Assets.Load<LayerMaskConfig>("Data/HoverRaycaster/LayerMaskConfig").LayerMask;

        Assert.Equal(10, cells.Length);
        // A cell's index is row * 3 + column, so row 1 compares cells 3 and 4, then 4 and 5. X
        // grows along a row, and Z falls from one row to the next.
        for (int row = 0; row < 3; row++)
        {
            for (int column = 1; column < 3; column++)
            {
                var left = cells[row * 3 + column - 1].Transform.Position;
                var right = cells[row * 3 + column].Transform.Position;
                Assert.True(right.X > left.X && Math.Abs(right.Z - left.Z) < 1e-4f);
            }
            if (row > 0) Assert.True(cells[row * 3].Transform.Position.Z < cells[(row - 1) * 3].Transform.Position.Z);
        }
        Assert.True(cells[9].Transform.Position.Z < cells[6].Transform.Position.Z);
        Assert.All(cells, cell =>
        {
            Assert.True(cell.IsDefault);
            Assert.NotNull(cell.Renderer);
            // The layer is a bit number, not a mask: layer 3 is tested as 1 << 3 = 8.
            Assert.NotEqual(0, hoverMask & (1 << cell.SceneObject.Layer));
            Assert.NotNull(cell.GetComponent<Collider>());
        });
    }

    [Fact]
    public void The_portrait_camera_frames_the_board_and_the_dinosaur()
    {
        World.SetScreenSize(540, 960);
        var entryPoint = StartGame();
        StepFrames(1);
        var camera = Camera.Main!;

        var points = entryPoint.CellViewHolder!.CellViews.Select(c => c.Transform.Position).ToList();
        var spawn = entryPoint.DinoSpawnPoint!.Position;
        points.Add(spawn);
        // A second point 2.3 above the spawn makes the check cover height as well as the ground.
        points.Add(spawn + new Vector3(0f, 2.3f, 0f));
        foreach (var point in points)
        {
            var screen = camera.WorldToScreenPoint(point);
            // On the 540 by 960 screen this leaves a margin of 20 at the sides and 40 at top and
            // bottom; a positive Z rules out points behind the camera.
            Assert.True(screen.Z > 0 && screen.X > 20 && screen.X < 520 && screen.Y > 40 && screen.Y < 920, $"{point} is drawn at {screen}");
        }
    }

    [Fact]
    public void Three_hundred_frames_after_the_start_leaving_saves_the_counters()
    {
        Store.Save("RunStageIndex", 2);
        StartGame();

        StepFrames(300);
        World.Shutdown();

        // The fallbacks, -1 here and 0 below, differ from the expected values, so a missing key
        // cannot pass.
        Assert.Equal(2, Store.Load("RunStageIndex", -1));
        Assert.Equal(350f, Store.Load(MoneyHolder.SAVE_KEY, 0f));
        Assert.True(Store.HasKey("DinoIndex"));
        Assert.True(Store.HasKey("Tutorial"));
    }

    [Fact]
    public void The_coin_carries_a_trigger_and_a_rigid_body_and_pays_something()
    {
        var coin = Assets.Load<CoinView>("Prefabs/MoneyView/MoneyView");

        Assert.True(coin.Money > 0);
        Assert.True(coin.GetComponent<Collider>()!.IsTrigger);
        Assert.NotNull(coin.GetComponent<Rigidbody>());
    }
}
