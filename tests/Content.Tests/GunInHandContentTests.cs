/*
 * Measures in screen pixels how large the guns and their level badges come out in the fixture's
 * fresh world. The two gun tests write the save store first, load the start scene and step frames,
 * then narrow the scene down to one active GunView. ScreenBox projects that gun's vertices through
 * the main camera, so the screen size must be set before it is called. The badge test loads no
 * scene: it reads the board's models directly and scales the font size by the canvas factor.
 */
using System.Numerics;
using DinoArsenal.Content.Models;
using DinoArsenal.Engine.Core;
using DinoArsenal.Engine.Rendering;
using DinoArsenal.Engine.Ui;
using DinoArsenal.Merges;
using DinoArsenal.Run.DinoPlayers.Guns;
using DinoArsenal.TutorialControllers;
using DinoArsenal.Ui;

namespace DinoArsenal.Content.Tests;

/// <summary>
/// The gun the dinosaur holds, as the player sees it in the 540 x 960 window: beside the board for every gun it can
/// hold, and in the run.
/// </summary>
public sealed class GunInHandContentTests : ContentFixture
{
    /// <summary>
    /// Compared with the height of the projected box. The 40 in two test names is this limit, so
    /// they change together.
    /// </summary>
    private const float MIN_GUN_PIXELS = 40f;

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(GunModels.MAX_INDEX)]
    public void The_gun_beside_the_board_stands_at_least_40_pixels_tall_and_inside_the_picture(int maxIndex)
    {
        World.SetScreenSize(540, 960);
        Store.Save(MaxIndexMergeItemHolder.MAX_INDEX_KEY, maxIndex);
        World.Scenes.Load(GameContent.START_SCENE_NAME);
        StepFrames(30);

        // Before a run only the dinosaur beside the board shows a gun.
        var guns = World.Scenes.ActiveScene.FindComponents<GunView>();
        // A gun counts only if its parents are active too. Assert.Single then fails on no gun as
        // well as on two.
        guns.RemoveAll(gun => !gun.SceneObject.ActiveInHierarchy);
        var gun = Assert.Single(guns);
        var box = ScreenBox(gun);
        Assert.True(box.Height >= MIN_GUN_PIXELS, $"gun {maxIndex} beside the board is {box.Height:0.#} pixels tall");
        Assert.True(box.X >= 0f && box.X + box.Width <= 540f && box.Y >= 0f, $"gun {maxIndex} spills out of the picture: {box}");
    }

    [Fact]
    public void The_first_gun_in_the_run_stands_at_least_40_pixels_tall()
    {
        World.SetScreenSize(540, 960);
        // Written before the load, so the scene comes up with every tutorial flag already set.
        Store.Save("Tutorial", new TutorialsStudies([true, true, true, true], [true]), GameJsonContext.Default.TutorialsStudies);
        World.Scenes.Load(GameContent.START_SCENE_NAME);
        StepFrames(2);
        var entryPoint = World.Scenes.FindComponent<EntryPoint>()!;
        entryPoint.UiMediator!.StartRunStage();
        StepFrames(60);

        // The search starts at the run's own dinosaur, so guns elsewhere in the scene are not
        // counted. The run can be read here because StartRunStage was called first.
        var dino = entryPoint.RunStageStarter!.RunStage!.PlayerEntityController.Dino!.DinoPlayerView.SceneObject;
        var box = ScreenBox(Assert.Single(ActiveGuns(dino)));
        Assert.True(box.Height >= MIN_GUN_PIXELS, $"the run's gun is {box.Height:0.#} pixels tall");
    }

    [Fact]
    public void Every_gun_on_the_board_shows_its_level_in_letters_at_least_12_pixels_tall()
    {
        World.SetScreenSize(540, 960);
        var models = MergeContent.MergeModels().Models;

        // Without this check, an empty or short array would let the loop pass.
        Assert.Equal(GunModels.COUNT, models.Length);
        for (int index = 0; index < models.Length; index++)
        {
            var badge = models[index].Model.SceneObject.FindChild(MergeContent.LEVEL_BADGE)!.GetComponent<WorldLabel>()!;
            // Indexes start at 0 and levels at 1, so gun 0 must read "Lv1".
            Assert.Equal("Lv" + (index + 1), badge.Text);
            Assert.Equal(0f, badge.ReferenceDistance);
            Assert.True(badge.FontSize * Canvas.ScaleFactor >= 12f, $"the badge of gun {index} is {badge.FontSize * Canvas.ScaleFactor} pixels");
        }
    }

    private static List<GunView> ActiveGuns(SceneObject root)
    {
        var guns = root.GetComponentsInChildren<GunView>();
        guns.RemoveAll(gun => !gun.SceneObject.ActiveInHierarchy);
        return guns;
    }

    // The screen rectangle of everything the gun draws, through the main camera.
    private static UiRectangle ScreenBox(GunView gun)
    {
        var camera = Camera.Main!;
        // The limits start inside out so that the first vertex replaces both. If nothing is drawn,
        // the height becomes negative infinity and the 40 pixel check fails.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var renderer in gun.SceneObject.GetComponentsInChildren<MeshRenderer>())
        {
            if (!renderer.SceneObject.ActiveInHierarchy || renderer.Mesh == null) continue;
            var toWorld = renderer.Transform.LocalToWorldMatrix;
            foreach (var vertex in renderer.Mesh.Vertices)
            {
                // Each vertex goes from mesh space to the world and then to the screen. A box from
                // y 300 to y 350 is 50 pixels tall and passes.
                var screen = camera.WorldToScreenPoint(Vector3.Transform(vertex, toWorld));
                min = Vector2.Min(min, new Vector2(screen.X, screen.Y));
                max = Vector2.Max(max, new Vector2(screen.X, screen.Y));
            }
        }
        return new UiRectangle(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }
}
