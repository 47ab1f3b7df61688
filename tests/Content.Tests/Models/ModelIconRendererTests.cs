/*
 * Renders small models to icons and reads the pixels back, to pin down which way round the picture
 * is, that near parts cover far ones, how light falls, and which input is refused. Cube hangs a
 * one-colour part under a model template, and Average boils a rectangle of the icon down to one
 * colour for the assertions. The cubes are pure red or pure blue and unlit, so the balance of
 * those two channels tells which part was drawn at a spot.
 */
using System.Numerics;
using DinoArsenal.Content.Models;
using DinoArsenal.Engine.Core;
using DinoArsenal.Engine.Rendering;

namespace DinoArsenal.Content.Tests.Models;

public sealed class ModelIconRendererTests
{
    private static readonly Material Red = new("Red", new Color(1f, 0f, 0f)) { IsUnlit = true };
    private static readonly Material Blue = new("Blue", new Color(0f, 0f, 1f)) { IsUnlit = true };

    /// <summary>
    /// Position and scale are local to the parent, and the part takes its material's name. The new
    /// object is returned so that a test can go on to change it, for instance switch it off.
    /// </summary>
    private static SceneObject Cube(SceneObject parent, Material material, Vector3 position, float size)
    {
        var cube = new SceneObject(material.Name, parent.Transform);
        cube.Transform.LocalPosition = position;
        cube.Transform.LocalScale = new Vector3(size);
        cube.AddComponent(new MeshRenderer { Mesh = PrimitiveMeshes.Cube, SharedMaterial = material });
        return cube;
    }

    /// <summary>
    /// Averages red and blue weighted by alpha over half-open ranges, so 0 to 32 covers pixels 0 to
    /// 31. Clear background does not dilute the result: one opaque red pixel beside one clear pixel
    /// gives red 1, not 0.5. Green is dropped, and an area with no coverage returns Color.Clear
    /// instead of dividing by zero.
    /// </summary>
    private static Color Average(Texture texture, int fromX, int toX, int fromY, int toY)
    {
        float r = 0f, b = 0f, count = 0f;
        for (int y = fromY; y < toY; y++)
        {
            for (int x = fromX; x < toX; x++)
            {
                var pixel = texture.GetPixel(x, y);
                r += pixel.R * pixel.A;
                b += pixel.B * pixel.A;
                count += pixel.A;
            }
        }
        return count == 0f ? Color.Clear : new Color(r / count, 0f, b / count, 1f);
    }

    [Fact]
    public void Seen_from_the_front_the_models_right_is_on_the_pictures_left_and_up_is_up()
    {
        var model = SceneObject.CreateTemplate("Pair");
        Cube(model, Red, new Vector3(1f, 1f, 0f), 0.8f);
        Cube(model, Blue, new Vector3(-1f, -1f, 0f), 0.8f);

        var icon = ModelIconRenderer.Render(model, 64, yawDegrees: 0f, pitchDegrees: 0f);

        var topLeft = Average(icon, 0, 32, 0, 32);
        var bottomRight = Average(icon, 32, 64, 32, 64);
        // The outline darkens the edges, so the corners are told apart by which colour dominates.
        Assert.True(topLeft.R > topLeft.B + 0.5f, $"top left is {topLeft}");
        Assert.True(bottomRight.B > bottomRight.R + 0.5f, $"bottom right is {bottomRight}");
    }

    [Fact]
    public void A_nearer_part_hides_what_is_behind_it_whatever_the_drawing_order()
    {
        var model = SceneObject.CreateTemplate("Stack");
        Cube(model, Blue, new Vector3(0f, 0f, 0f), 2f);
        // At yaw 0 the viewer is on the +Z side, so red at z 1.5 must cover the middle of blue in
        // both models.
        Cube(model, Red, new Vector3(0f, 0f, 1.5f), 0.6f);
        var reversed = SceneObject.CreateTemplate("StackReversed");
        Cube(reversed, Red, new Vector3(0f, 0f, 1.5f), 0.6f);
        Cube(reversed, Blue, new Vector3(0f, 0f, 0f), 2f);

        foreach (var stack in new[] { model, reversed })
        {
            var icon = ModelIconRenderer.Render(stack, 64, yawDegrees: 0f, pitchDegrees: 0f);
            var middle = Average(icon, 30, 34, 30, 34);
            // Columns 10 to 13 lie at the height of the middle but to the side of the small red
            // cube, where blue must still show.
            var edge = Average(icon, 10, 14, 30, 34);
            Assert.True(middle.R > 0.9f, $"{stack.Name}: the middle is {middle}");
            Assert.True(edge.B > 0.9f, $"{stack.Name}: the edge is {edge}");
        }
    }

    [Fact]
    public void Lit_surfaces_facing_the_light_are_brighter_than_those_turned_away()
    {
        var model = SceneObject.CreateTemplate("Ball");
        var ball = new SceneObject("Ball", model.Transform);
        ball.AddComponent(new MeshRenderer { Mesh = PrimitiveMeshes.Sphere, SharedMaterial = Palette.MetalLight });

        var icon = ModelIconRenderer.Render(model, 64, yawDegrees: 0f, pitchDegrees: 0f);

        // The light comes from the upper left.
        float upperLeft = icon.GetPixel(20, 20).R;
        float lowerRight = icon.GetPixel(44, 44).R;
        Assert.True(upperLeft > lowerRight + 0.1f, $"upper left {upperLeft}, lower right {lowerRight}");
    }

    [Fact]
    public void Switched_off_parts_are_left_out_and_a_model_with_nothing_to_draw_is_refused()
    {
        var model = SceneObject.CreateTemplate("Hidden");
        Cube(model, Red, Vector3.Zero, 1f).SetActive(false);

        // Assert.Throws wants the exact type, so an ArgumentOutOfRangeException for the size 32
        // would not pass here.
        var error = Assert.Throws<ArgumentException>(() => ModelIconRenderer.Render(model, 32));
        Assert.Contains("Hidden", error.Message);
        Assert.Equal(0, ModelBounds.Of(model).TriangleCount);
        Assert.Throws<ArgumentOutOfRangeException>(() => ModelIconRenderer.Render(GunModels.Build(0), 4));
    }
}
