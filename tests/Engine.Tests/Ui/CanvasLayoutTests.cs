/*
 * Checks where the UI layout puts rectangles, in which order widgets are drawn and hit, and how
 * screen points map to canvas units. A test builds a small hierarchy with the fixture's helpers,
 * changes a size, scale, parent or active flag, and compares the resulting rectangles or widget
 * lists with values worked out by hand. Canvas units start at the top left with y growing
 * downwards, and the fixture's 540 x 960 view makes the canvas 1080 x 1920. The screen size and
 * the registry belong to the current world, which the base constructor replaces before a test
 * begins. After a scale or parent change the tests step a frame before they read the layout again.
 */
using System.Numerics;
using DinoArsenal.Engine.Core;
using DinoArsenal.Engine.Rendering;
using DinoArsenal.Engine.Ui;

namespace DinoArsenal.Engine.Tests.Ui;

public sealed class CanvasLayoutTests : CanvasFixture
{
    /// <summary>
    /// The sizes cover the reference shape at two scales, a wider window and a taller one. At 800 x
    /// 900 the height is the tight side, so the scale can be at most 900 / 1920 = 0.46875; at 500 x
    /// 1300 it is the width, with 500 / 1080 = 0.463.
    /// </summary>
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    [InlineData(800, 900)]
    [InlineData(500, 1300)]
    public void Anchors_keep_widgets_in_their_corners_at_any_window_size(int width, int height)
    {
        World.SetScreenSize(width, height);
        var canvas = CreateCanvas();
        var topRight = AddImage("TopRight", canvas, UiAnchor.TopRight, new Vector2(-20f, 30f), new Vector2(200f, 100f));
        var bottomLeft = AddImage("BottomLeft", canvas, UiAnchor.BottomLeft, new Vector2(40f, -50f), new Vector2(160f, 80f));
        var center = AddImage("Center", canvas, UiAnchor.Center, Vector2.Zero, new Vector2(300f, 300f));
        StepFrames();

        float scale = Canvas.ScaleFactor;
        var topRightScreen = topRight.ScreenRect;
        // The pivot is the same corner as the anchor, so the offset of -20 is the gap between the
        // two right edges. At 540 x 960 the image ends at 540 - 20 * 0.5 = 530 pixels.
        AssertNear(width - 20f * scale, topRightScreen.X + topRightScreen.Width);
        AssertNear(30f * scale, topRightScreen.Y);
        AssertNear(200f * scale, topRightScreen.Width);
        var bottomLeftScreen = bottomLeft.ScreenRect;
        AssertNear(40f * scale, bottomLeftScreen.X);
        // Y grows downwards, so an offset of -50 lifts the bottom edge above the window's: 960 -
        // 25 = 935 pixels at scale 0.5.
        AssertNear(height - 50f * scale, bottomLeftScreen.Y + bottomLeftScreen.Height);
        AssertNear(width / 2f, center.ScreenRect.Center.X);
        AssertNear(height / 2f, center.ScreenRect.Center.Y);
        // The whole portrait reference area always fits in the view.
        Assert.True(Canvas.Size.X >= Canvas.REFERENCE_WIDTH - 0.01f && Canvas.Size.Y >= Canvas.REFERENCE_HEIGHT - 0.01f);
    }

    /// <summary>
    /// Exact equality works here because the scale is 540 / 1080 = 960 / 1920 = 0.5, which a float
    /// holds without rounding. The two conversions undo each other: canvas centre (540, 960) to
    /// pixel (270, 480) and back.
    /// </summary>
    [Fact]
    public void A_portrait_view_shows_the_reference_canvas_exactly()
    {
        World.SetScreenSize(540, 960);
        Assert.Equal(0.5f, Canvas.ScaleFactor);
        Assert.Equal(new Vector2(1080f, 1920f), Canvas.Size);
        Assert.Equal(new Vector2(270f, 480f), Canvas.CanvasToScreen(new Vector2(540f, 960f)));
        Assert.Equal(new Vector2(540f, 960f), Canvas.ScreenToCanvas(new Vector2(270f, 480f)));
    }

    [Fact]
    public void Children_are_laid_out_inside_their_parent_with_pivots_offsets_and_stretch_margins()
    {
        var canvas = CreateCanvas();
        var panel = AddRect("Panel", canvas, UiAnchor.TopLeft, new Vector2(100f, 200f), new Vector2(600f, 400f));
        var bar = new SceneObject("Bar", panel.Transform).AddComponent<UiRect>();
        // Margins are measured inwards from the panel's edges, so the bar starts at (100 + 10, 200
        // + 20) and measures 600 - 10 - 30 = 560 by 400 - 20 - 40 = 340.
        bar.Stretch(left: 10f, top: 20f, right: 30f, bottom: 40f);
        var badge = new SceneObject("Badge", panel.Transform).AddComponent<UiRect>();
        // The anchor and the pivot differ here. The panel's bottom-right corner is (700, 600), the
        // offset moves the badge's centre to (650, 550), and half its size, (20, 10), is taken off
        // to give the corner (630, 540).
        badge.AnchorMin = badge.AnchorMax = UiAnchor.BottomRight;
        badge.Pivot = UiAnchor.Center;
        badge.AnchoredPosition = new Vector2(-50f, -50f);
        badge.SizeDelta = new Vector2(40f, 20f);
        var plain = new SceneObject("Plain", panel.Transform).AddComponent<Image>();

        Assert.Equal(new UiRectangle(110f, 220f, 560f, 340f), bar.CanvasRect);
        Assert.Equal(new UiRectangle(630f, 540f, 40f, 20f), badge.CanvasRect);
        // An object with no rectangle of its own covers its parent's.
        Assert.Equal(panel.CanvasRect, plain.CanvasRect);
    }

    [Fact]
    public void A_scaled_object_shrinks_about_its_pivot_and_takes_its_children_along()
    {
        var canvas = CreateCanvas();
        var panel = AddRect("Panel", canvas, UiAnchor.TopLeft, new Vector2(100f, 100f), new Vector2(400f, 200f));
        // Placing the panel made its top-left corner the pivot. With the pivot at the centre, the
        // position must grow by half the size, (200, 100), to leave the rectangle where it was,
        // which the first assertion confirms.
        panel.Pivot = UiAnchor.Center;
        panel.AnchoredPosition = new Vector2(300f, 200f);
        var child = AddImage("Child", panel, UiAnchor.TopLeft, Vector2.Zero, new Vector2(100f, 100f));
        Assert.Equal(new UiRectangle(100f, 100f, 400f, 200f), panel.CanvasRect);

        panel.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        StepFrames();

        // The pivot stays at (300, 200) while the size halves to 200 x 100, so the corner moves to
        // (300 - 100, 200 - 50). The child has no scale of its own: its smaller rectangle and its
        // draw scale of 0.5 come from the panel.
        Assert.Equal(new UiRectangle(200f, 150f, 200f, 100f), panel.CanvasRect);
        Assert.Equal(new UiRectangle(200f, 150f, 50f, 50f), child.CanvasRect);
        Assert.Equal(0.5f, child.DrawScale);
    }

    [Fact]
    public void Setting_the_canvas_position_puts_the_pivot_there()
    {
        var canvas = CreateCanvas();
        var target = AddRect("Target", canvas, UiAnchor.BottomRight, new Vector2(-100f, -300f), new Vector2(50f, 50f));
        var panel = AddRect("Panel", canvas, UiAnchor.TopLeft, new Vector2(50f, 80f), new Vector2(500f, 500f));
        // The doubled parent makes the setter convert between spaces. The target's pivot is at
        // (980, 1620) and the finger starts at the scaled panel's centre, (550, 580), so a move of
        // (430, 1040) canvas units is only (215, 520) in the panel's own units.
        panel.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        var finger = AddRect("Finger", panel, UiAnchor.Center, Vector2.Zero, new Vector2(80f, 80f));
        StepFrames();

        finger.CanvasPosition = target.CanvasPosition;

        Assert.Equal(target.CanvasPosition.X, finger.CanvasPosition.X, 3);
        Assert.Equal(target.CanvasPosition.Y, finger.CanvasPosition.Y, 3);
    }

    [Fact]
    public void Widgets_draw_depth_first_in_hierarchy_order_and_canvases_by_sort_order()
    {
        // The canvas with the higher sort order is created first, so creation order alone would
        // give the wrong list.
        var top = CreateCanvas("Top", sortOrder: 5);
        var bottom = CreateCanvas("Bottom", sortOrder: 0);
        var back = AddImage("Back", bottom, UiAnchor.Center, Vector2.Zero, new Vector2(500f, 500f));
        var icon = AddImage("Icon", back, UiAnchor.Center, Vector2.Zero, new Vector2(50f, 50f));
        var front = AddImage("Front", bottom, UiAnchor.Center, Vector2.Zero, new Vector2(100f, 100f));
        var overlay = AddImage("Overlay", top, UiAnchor.Center, Vector2.Zero, new Vector2(10f, 10f));

        var registry = UiRegistry.Current;
        Assert.Equal([bottom, top], registry.Canvases);
        Assert.Equal(new Graphic[] { back, icon, front }, bottom.Graphics);
        // Hits go to the widget drawn last at the point. All four images share the centre, where
        // the 10-unit overlay wins. 30 units to the right is past the icon's half width of 25 but
        // within the front's 50, and 200 units is within only the back's 250.
        Assert.Same(overlay, registry.HitTest(Canvas.CanvasToScreen(new Vector2(540f, 960f))));
        Assert.Same(front, registry.HitTest(Canvas.CanvasToScreen(new Vector2(540f + 30f, 960f))));
        Assert.Same(back, registry.HitTest(Canvas.CanvasToScreen(new Vector2(540f + 200f, 960f))));
        Assert.Null(registry.HitTest(Canvas.CanvasToScreen(new Vector2(10f, 10f))));
    }

    [Fact]
    public void A_canvas_inside_another_is_drawn_once_as_part_of_the_outer_one()
    {
        var outer = CreateCanvas("Outer");
        var popup = AddRect("Popup", outer, UiAnchor.TopLeft, new Vector2(100f, 100f), new Vector2(400f, 400f));
        // The inner canvas must neither be listed as a root, which would draw the icon twice, nor
        // start a new layout: the icon still adds the popup's offset, 100 + 10 = 110.
        popup.SceneObject.AddComponent<Canvas>();
        var icon = AddImage("Icon", popup, UiAnchor.TopLeft, new Vector2(10f, 10f), new Vector2(50f, 50f));

        Assert.Equal([outer], UiRegistry.Current.Canvases);
        Assert.Equal(new Graphic[] { icon }, outer.Graphics);
        Assert.Equal(new UiRectangle(110f, 110f, 50f, 50f), icon.CanvasRect);
    }

    [Fact]
    public void Hidden_panels_and_disabled_graphics_are_neither_drawn_nor_hit()
    {
        var canvas = CreateCanvas();
        var panel = AddRect("Panel", canvas, UiAnchor.Center, Vector2.Zero, new Vector2(500f, 500f));
        var inPanel = panel.SceneObject.AddComponent<Image>();
        var other = AddImage("Other", canvas, UiAnchor.TopLeft, Vector2.Zero, new Vector2(100f, 100f));
        var middle = Canvas.CanvasToScreen(new Vector2(540f, 960f));
        Assert.Same(inPanel, canvas.HitTest(middle));

        // One widget is hidden through its object and the other through its own flag. The lists
        // are read again with no frame stepped, so both changes must show at once. Reactivating
        // the panel brings back its image, while the other stays disabled.
        panel.SceneObject.SetActive(false);
        other.Enabled = false;

        Assert.Empty(canvas.Graphics);
        Assert.Null(canvas.HitTest(middle));
        panel.SceneObject.SetActive(true);
        Assert.Equal(new Graphic[] { inPanel }, canvas.Graphics);
    }

    [Fact]
    public void A_widget_moved_to_another_parent_is_laid_out_there_by_the_next_frame()
    {
        var canvas = CreateCanvas();
        var left = AddRect("Left", canvas, UiAnchor.TopLeft, Vector2.Zero, new Vector2(200f, 200f));
        var right = AddRect("Right", canvas, UiAnchor.TopRight, Vector2.Zero, new Vector2(200f, 200f));
        var dot = AddImage("Dot", left, UiAnchor.TopLeft, Vector2.Zero, new Vector2(10f, 10f));
        Assert.Equal(0f, dot.CanvasRect.X);

        // With worldPositionStays off, the dot keeps its zero offset from the new parent's corner
        // instead of its place on screen. It therefore lands at the right panel's left edge, 1080
        // - 200 = 880.
        dot.Transform.SetParent(right.Transform, worldPositionStays: false);
        StepFrames();

        Assert.Equal(Canvas.Size.X - 200f, dot.CanvasRect.X, 3);
    }

    [Fact]
    public void A_copied_template_keeps_its_layout_and_looks()
    {
        var canvas = CreateCanvas();
        var template = SceneObject.CreateTemplate("Card");
        var rect = template.AddComponent<UiRect>();
        rect.Place(UiAnchor.BottomRight, new Vector2(-10f, -20f), new Vector2(120f, 60f));
        template.AddComponent(new Image { Color = Color.Red, FillMethod = FillMethod.Vertical, FillAmount = 0.25f, CornerRadius = 12f });

        // The copy is laid out against the canvas it is instantiated under. Its right edge is at
        // 1080 - 10 and its bottom edge at 1920 - 20, so taking off the 120 x 60 size gives the
        // corner (950, 1840).
        var copy = SceneObject.Instantiate(template, canvas.Transform);
        var copiedRect = copy.GetComponent<UiRect>()!;
        var copiedImage = copy.GetComponent<Image>()!;

        Assert.Equal(rect.AnchorMin, copiedRect.AnchorMin);
        Assert.Equal(rect.SizeDelta, copiedRect.SizeDelta);
        Assert.Equal(new UiRectangle(1080f - 130f, 1920f - 80f, 120f, 60f), copiedImage.CanvasRect);
        Assert.Equal((Color.Red, FillMethod.Vertical, 0.25f, 12f), (copiedImage.Color, copiedImage.FillMethod, copiedImage.FillAmount, copiedImage.CornerRadius));
    }

    /// <summary>
    /// The small tolerance absorbs float rounding at scales such as 500 / 1080, which have no exact
    /// binary form.
    /// </summary>
    private static void AssertNear(float expected, float actual) => Assert.InRange(actual, expected - 0.01f, expected + 0.01f);
}
