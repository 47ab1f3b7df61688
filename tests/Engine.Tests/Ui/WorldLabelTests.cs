/*
 * Checks where, how large and whether a WorldLabel is drawn for an object in the 3D world. Most
 * tests add a camera and a labelled egg, then call TryProject, which returns whether the label
 * shows and gives its screen point and font size. Sizes are set in canvas units and come out in
 * screen pixels, half as large in this view. The last test reads the registry's list of labels
 * instead.
 */
using System.Numerics;
using DinoArsenal.Engine.Core;
using DinoArsenal.Engine.Rendering;
using DinoArsenal.Engine.Ui;

namespace DinoArsenal.Engine.Tests.Ui;

public sealed class WorldLabelTests : CanvasFixture
{
    /// <summary>
    /// The label hangs on the egg itself, so moving or deactivating the egg acts on the label.
    /// Offset is added to the egg's position in world units.
    /// </summary>
    private static WorldLabel AddEggLabel(Vector3 position, Vector3 offset = default)
    {
        var egg = new SceneObject("Egg");
        egg.Transform.Position = position;
        return egg.AddComponent(new WorldLabel { Text = "12", FontSize = 48f, Offset = offset });
    }

    [Fact]
    public void A_label_is_drawn_where_the_camera_sees_its_object()
    {
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 5f, -10f);
        camera.Transform.LookAt(new Vector3(0f, 0f, 10f));
        // Egg and offset add up to (2, 1.5, 10), the point given to the camera below. No reference
        // distance is set, so the size stays 48 * 0.5 = 24 at this depth.
        var label = AddEggLabel(new Vector3(2f, 0f, 10f), offset: new Vector3(0f, 1.5f, 0f));

        Assert.True(label.TryProject(out var screenPoint, out float fontSize));

        var expected = camera.WorldToScreenPoint(new Vector3(2f, 1.5f, 10f));
        Assert.Equal(new Vector2(expected.X, expected.Y), screenPoint);
        // Guards against both sides of the comparison being wrong together: a point to the right
        // of the camera must land right of the middle, 270, and inside the view.
        Assert.True(screenPoint.X > 270f && screenPoint.Y is > 0f and < 960f);
        Assert.Equal(24f, fontSize);
    }

    /// <summary>
    /// With the camera at the origin, Z is the depth. At 0.05 and 900 the label is in front but
    /// outside the range the camera draws.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, -5f, false)]
    [InlineData(0f, 0f, 0.05f, false)]
    [InlineData(0f, 0f, 900f, false)]
    [InlineData(0f, 0f, 10f, true)]
    public void A_label_behind_the_camera_or_beyond_its_reach_is_not_drawn(float x, float y, float z, bool drawn)
    {
        new SceneObject("Camera").AddComponent<Camera>();
        var label = AddEggLabel(new Vector3(x, y, z));

        Assert.Equal(drawn, label.TryProject(out var screenPoint, out _));
        // The point is compared only when the label is drawn, since a refused projection promises
        // none.
        if (drawn) Assert.Equal(new Vector2(270f, 480f), screenPoint);
    }

    [Fact]
    public void A_label_with_a_reference_distance_shrinks_with_distance()
    {
        new SceneObject("Camera").AddComponent<Camera>();
        var label = AddEggLabel(new Vector3(0f, 0f, 20f));
        label.ReferenceDistance = 10f;

        Assert.True(label.TryProject(out _, out float fontSize));

        // View scale 0.5 times distance ratio 10 / 20 turns 48 into 12 pixels.
        Assert.Equal(48f * 0.5f * 0.5f, fontSize);
    }

    [Theory]
    [InlineData(40f, true)]
    [InlineData(50f, false)]
    [InlineData(200f, false)]
    public void A_label_too_small_to_read_is_not_shown(float depth, bool shown)
    {
        new SceneObject("Camera").AddComponent<Camera>();
        var label = AddEggLabel(new Vector3(0f, 0f, depth));
        label.ReferenceDistance = 10f;

        // 48 canvas units at 10 away are 24 screen pixels in the 540-wide view: 6 at 40 away, 4.8 at 50.
        Assert.Equal(shown, label.TryProject(out _, out float fontSize));
        Assert.Equal(shown, fontSize >= WorldLabel.SMALLEST_SHOWN_SCREEN_SIZE);
    }

    /// <summary>
    /// The cap is in canvas units and applies before the view scale: at depth 5 the size would be
    /// 48 * 10 / 5 = 96, is cut to 60 and gives 30 pixels. At depth 20 it is 24, under the cap.
    /// </summary>
    [Theory]
    [InlineData(20f, 48f * 0.5f * 0.5f)]
    [InlineData(5f, 60f * 0.5f)]
    public void A_label_near_the_camera_grows_no_larger_than_its_cap(float depth, float expected)
    {
        new SceneObject("Camera").AddComponent<Camera>();
        var label = AddEggLabel(new Vector3(0f, 0f, depth));
        label.ReferenceDistance = 10f;
        label.MaxFontSize = 60f;

        Assert.True(label.TryProject(out _, out float fontSize));

        Assert.Equal(expected, fontSize);
    }

    /// <summary>
    /// The world is new for each test, so no camera is left from another one.
    /// </summary>
    [Fact]
    public void Without_a_camera_nothing_is_projected()
    {
        var label = AddEggLabel(new Vector3(0f, 0f, 10f));
        Assert.False(label.TryProject(out _, out _));
    }

    [Fact]
    public void Only_labels_of_active_objects_are_listed_for_drawing()
    {
        var first = AddEggLabel(Vector3.Zero);
        var second = AddEggLabel(Vector3.One);
        var registry = UiRegistry.Current;
        Assert.Equal([first, second], registry.WorldLabels);

        // No frame is stepped after these two calls, so the list must already be right at the next
        // read.
        first.SceneObject.SetActive(false);
        SceneObject.Destroy(second.SceneObject);

        Assert.Empty(registry.WorldLabels);
        // A deactivated label comes back with its object, while the destroyed one stays out.
        first.SceneObject.SetActive(true);
        Assert.Equal([first], registry.WorldLabels);
    }
}
