/*
 * Checks how buttons turn mouse and finger input into clicks, hover, press and tint. A test builds
 * a canvas with widgets, moves a pointer through the fixture's helpers and then reads the button's
 * state and its click count. CountClicks returns a function, so calling clicks() gives the count
 * at that moment. The cases cover which widget receives the pointer, which buttons refuse it and
 * how a press that leaves the button, or loses it, ends.
 */
using System.Numerics;
using DinoArsenal.Engine.Core;
using DinoArsenal.Engine.Rendering;
using DinoArsenal.Engine.Ui;

namespace DinoArsenal.Engine.Tests.Ui;

public sealed class ButtonTests : CanvasFixture
{
    [Fact]
    public void A_press_and_release_on_a_button_clicks_it_once_on_the_release()
    {
        var canvas = CreateCanvas();
        var button = AddButton("Buy", canvas, 100f, 100f);
        var clicks = CountClicks(button);
        var center = ScreenCenter(button);

        // Pressing alone must not click; the count rises on the release. The extra frames then
        // show that a resting pointer does not repeat the click, and the state falls back to Hover
        // because the pointer is still there.
        MouseTo(center, down: true);
        Assert.Equal(0, clicks());
        Assert.Equal(SelectionState.Pressed, button.State);
        MouseTo(center, down: false);
        Assert.Equal(1, clicks());
        StepFrames(3);
        Assert.Equal(1, clicks());
        Assert.Equal(SelectionState.Hover, button.State);
    }

    /// <summary>
    /// Public because a public theory method takes it as a parameter.
    /// </summary>
    public enum Cover { SiblingImage, HigherCanvas, InvisibleButRaycastImage }

    [Theory]
    [InlineData(Cover.SiblingImage)]
    [InlineData(Cover.HigherCanvas)]
    [InlineData(Cover.InvisibleButRaycastImage)]
    public void A_button_under_another_visible_widget_does_not_get_the_click(Cover cover)
    {
        var canvas = CreateCanvas();
        var button = AddButton("Run", canvas, 100f, 100f);
        var clicks = CountClicks(button);
        // The shield spans 50 to 550 on both axes and so covers the button's centre. On the same
        // canvas it is added after the button; in the popup case the higher sort order puts it in
        // front.
        Image shield = cover switch
        {
            Cover.HigherCanvas => AddImage("Popup", CreateCanvas("Popups", sortOrder: 1), UiAnchor.TopLeft, new Vector2(50f, 50f), new Vector2(500f, 500f)),
            _ => AddImage("Panel", canvas, UiAnchor.TopLeft, new Vector2(50f, 50f), new Vector2(500f, 500f)),
        };
        // An alpha of 0 hides the image but does not stop it from taking the pointer.
        if (cover == Cover.InvisibleButRaycastImage) shield.Alpha = 0f;

        ClickAt(ScreenCenter(button));
        Assert.Equal(0, clicks());
        Assert.True(World.GetSystem<CanvasInput>().IsPointerOverWidget);

        // With the shield gone the same click arrives, which shows that the shield, and not a
        // misplaced pointer, held it back.
        shield.SceneObject.SetActive(false);
        ClickAt(ScreenCenter(button));
        Assert.Equal(1, clicks());
    }

    [Fact]
    public void A_widget_that_does_not_take_the_pointer_lets_the_click_through()
    {
        var canvas = CreateCanvas();
        var button = AddButton("Run", canvas, 100f, 100f);
        var clicks = CountClicks(button);
        var glow = AddImage("Glow", canvas, UiAnchor.TopLeft, new Vector2(50f, 50f), new Vector2(500f, 500f));
        // Same layout as a covering panel; only this flag differs, and it decides whether the
        // widget takes the pointer.
        glow.RaycastTarget = false;

        ClickAt(ScreenCenter(button));

        Assert.Equal(1, clicks());
    }

    [Fact]
    public void A_click_on_an_icon_inside_a_button_clicks_the_button()
    {
        var canvas = CreateCanvas();
        var button = AddButton("Spawn", canvas, 100f, 100f);
        var clicks = CountClicks(button);
        // Neither the icon nor the label is a button, so a hit on them has to be handed up to the
        // parent that is one. The label takes the pointer explicitly, so it could otherwise
        // swallow the click.
        var icon = AddImage("Icon", button, UiAnchor.Center, Vector2.Zero, new Vector2(60f, 60f));
        new SceneObject("Price", button.Transform).AddComponent(new Label { Text = "100", RaycastTarget = true });

        ClickAt(ScreenCenter(icon));

        Assert.Equal(1, clicks());
    }

    public enum Hiding { ObjectInactive, ParentPanelInactive, ButtonDisabled, NotInteractable }

    [Theory]
    [InlineData(Hiding.ObjectInactive)]
    [InlineData(Hiding.ParentPanelInactive)]
    [InlineData(Hiding.ButtonDisabled)]
    [InlineData(Hiding.NotInteractable)]
    public void A_hidden_or_disabled_button_never_fires(Hiding hiding)
    {
        var canvas = CreateCanvas();
        var panel = AddRect("Panel", canvas, UiAnchor.TopLeft, Vector2.Zero, new Vector2(1080f, 1920f));
        var button = AddButton("Save", panel, 100f, 100f);
        var clicks = CountClicks(button);
        // The centre is taken while the button is still shown, so the pointer goes to the right
        // place in all four cases.
        var center = ScreenCenter(button);
        switch (hiding)
        {
            case Hiding.ObjectInactive: button.SceneObject.SetActive(false); break;
            case Hiding.ParentPanelInactive: panel.SceneObject.SetActive(false); break;
            case Hiding.ButtonDisabled: button.Enabled = false; break;
            case Hiding.NotInteractable: button.Interactable = false; break;
        }

        ClickAt(center);
        // The finger follows the mouse because the two are separate pointers, and both must be
        // refused.
        FingerTo(center, down: true);
        FingerTo(center, down: false);

        // Calling Click directly is refused as well, and its false result says so.
        Assert.False(button.Click());
        Assert.Equal(0, clicks());
    }

    [Fact]
    public void A_button_hidden_while_held_does_not_click_when_released()
    {
        var canvas = CreateCanvas();
        var button = AddButton("Settings", canvas, 100f, 100f);
        var clicks = CountClicks(button);
        var center = ScreenCenter(button);

        MouseTo(center, down: true);
        button.SceneObject.SetActive(false);
        // A frame has to run while the button is inactive, so that the input notices the loss and
        // drops the press. The button is back under the pointer before the release, so only the
        // dropped press prevents a click.
        StepFrames();
        button.SceneObject.SetActive(true);
        MouseTo(center, down: false);

        Assert.Equal(0, clicks());
    }

    [Fact]
    public void Pressing_then_sliding_off_before_the_release_does_not_click()
    {
        var canvas = CreateCanvas();
        var button = AddButton("Buy", canvas, 100f, 100f);
        var other = AddButton("Other", canvas, 600f, 100f);
        var clicks = CountClicks(button);
        var otherClicks = CountClicks(other);

        MouseTo(ScreenCenter(button), down: true);
        MouseTo(ScreenCenter(other), down: true);
        // Off the button the look returns to normal, but the press is remembered, which is what
        // allows sliding back on. Releasing over the other button clicks neither: one lost the
        // pointer and the other was never pressed.
        Assert.Equal(SelectionState.Normal, button.State);
        Assert.True(button.IsPressed);
        MouseTo(ScreenCenter(other), down: false);

        Assert.Equal((0, 0), (clicks(), otherClicks()));
    }

    [Fact]
    public void Sliding_off_and_back_on_before_the_release_still_clicks()
    {
        var canvas = CreateCanvas();
        var button = AddButton("Buy", canvas, 100f, 100f);
        var clicks = CountClicks(button);

        MouseTo(ScreenCenter(button), down: true);
        // This point is empty canvas, and the mouse stays down throughout, so coming back
        // continues the same press.
        MouseTo(new Vector2(500f, 900f), down: true);
        MouseTo(ScreenCenter(button), down: true);
        MouseTo(ScreenCenter(button), down: false);

        Assert.Equal(1, clicks());
    }

    [Fact]
    public void A_tap_shorter_than_a_frame_clicks_once()
    {
        var canvas = CreateCanvas();
        var button = AddButton("Buy", canvas, 100f, 100f);
        var clicks = CountClicks(button);

        // Both states are set with no frame between them. Reading only the latest state in the
        // next frame would show a released button and lose the tap.
        Mouse.SetState(ScreenCenter(button), true);
        Mouse.SetState(ScreenCenter(button), false);
        StepFrames(3);

        Assert.Equal(1, clicks());
    }

    [Fact]
    public void A_finger_clicks_and_a_mouse_mirroring_it_does_not_click_twice()
    {
        var canvas = CreateCanvas();
        var button = AddButton("Buy", canvas, 100f, 100f);
        var clicks = CountClicks(button);
        var center = ScreenCenter(button);

        FingerTo(center, down: true);
        FingerTo(center, down: false);
        Assert.Equal(1, clicks());
        // A lifted finger points at nothing, so it must not leave the button hovered as a resting
        // mouse would.
        Assert.False(button.IsHovered);

        // The mouse state is set just before the finger's, so the two arrive together as a single
        // tap. The count goes from 1 to 2, not 3.
        Mouse.SetState(center, true);
        FingerTo(center, down: true);
        Mouse.SetState(center, false);
        FingerTo(center, down: false);
        Assert.Equal(2, clicks());
    }

    [Fact]
    public void Hover_and_press_tint_the_image_and_a_held_button_shrinks()
    {
        var canvas = CreateCanvas();
        var button = AddButton("Buy", canvas, 100f, 100f);
        button.HoverColor = new Color(0.9f, 0.9f, 0.9f);
        button.PressedColor = new Color(0.5f, 0.5f, 0.5f);
        button.PressedScale = 0.9f;
        var image = button.GetComponent<Image>()!;
        image.Color = new Color(1f, 0.5f, 0f);
        var center = ScreenCenter(button);
        // Kept from before any press, to compare the shrunken and the restored rectangle with it.
        var restingRect = image.CanvasRect;

        MouseTo(center, down: false);
        // The tint multiplies the image's own colour part by part: (1, 0.5, 0) times 0.9 gives
        // (0.9, 0.45, 0), and the pressed tint of 0.5 gives (0.5, 0.25, 0).
        Assert.Equal(new Color(0.9f, 0.45f, 0f), image.DrawColor);

        MouseTo(center, down: true);
        Assert.Equal(new Color(0.5f, 0.25f, 0f), image.DrawColor);
        Assert.Equal(restingRect.Width * 0.9f, image.CanvasRect.Width, 3);
        // The button shrinks around its centre, so the width drops to 0.9 of its resting size
        // while the centre stays.
        Assert.Equal(restingRect.Center, image.CanvasRect.Center);

        MouseTo(new Vector2(530f, 950f), down: false);
        Assert.Equal(image.Color, image.DrawColor);
        Assert.Equal(restingRect, image.CanvasRect);

        button.Interactable = false;
        Assert.Equal(SelectionState.Disabled, button.State);
        // The image's own alpha is 1, so the product is the disabled colour's alpha.
        Assert.Equal(button.DisabledColor.A, image.DrawColor.A);
    }

    [Fact]
    public void Hit_testing_reports_the_pointer_over_widgets()
    {
        var canvas = CreateCanvas();
        var button = AddButton("Buy", canvas, 100f, 100f);
        var input = World.GetSystem<CanvasInput>();

        MouseTo(ScreenCenter(button), down: false);
        Assert.True(input.IsPointerOverWidget);
        // The two answers differ in kind: the input reports the button that reacts, while the
        // canvas hit test returns the image that was struck.
        Assert.Same(button, input.Hovered);
        Assert.Same(button.GetComponent<Image>(), canvas.HitTest(ScreenCenter(button)));

        MouseTo(new Vector2(500f, 900f), down: false);
        Assert.False(input.IsPointerOverWidget);
        Assert.Null(input.Hovered);
    }

    [Fact]
    public void A_copied_button_keeps_its_looks_and_tints_its_own_image_but_not_the_template_handlers()
    {
        var canvas = CreateCanvas();
        var template = SceneObject.CreateTemplate("Card");
        template.AddComponent<UiRect>().Place(UiAnchor.TopLeft, new Vector2(100f, 100f), new Vector2(200f, 200f));
        var templateImage = template.AddComponent<Image>();
        var templateButton = template.AddComponent(new Button { PressedScale = 0.8f, PressedColor = Color.Red, Interactable = true });
        templateButton.TargetGraphic = templateImage;
        // The handler is attached before the copy is made, so a copy that carried handlers along
        // would raise the template's count.
        var templateClicks = CountClicks(templateButton);

        var copy = SceneObject.Instantiate(template, canvas.Transform).GetComponent<Button>()!;
        var copyClicks = CountClicks(copy);
        MouseTo(ScreenCenter(copy), down: true);

        // The reference must point at the copy's own image. If it still led to the template's,
        // pressing the copy would tint the wrong object.
        Assert.Same(copy.GetComponent<Image>(), copy.TargetGraphic);
        Assert.Equal(Color.Red, copy.GetComponent<Image>()!.Tint);
        Assert.Equal(0.8f, copy.PressedScale);
        MouseTo(ScreenCenter(copy), down: false);
        Assert.Equal((1, 0), (copyClicks(), templateClicks()));
    }
}
