/*
 * Checks which tutorial hints are visible at each tutorial step and how their fingers move. Hints
 * builds all four hint components with hidden fingers, InitMediator gives them the tutorial state,
 * and Shown turns the visible fingers into a short text to compare. Steps completed before
 * InitMediator imitate a scene loaded midway, while steps completed after it test the live
 * handover. The motion tests step frames at 60 a second and check positions or opacity at chosen
 * moments.
 */
using System.Numerics;
using DinoArsenal.Engine.Core;
using DinoArsenal.Engine.Ui;
using DinoArsenal.TutorialControllers;
using DinoArsenal.Ui;

namespace DinoArsenal.Game.Tests.Ui;

public sealed class TutorialHintTests : UiFixture
{
    /// <summary>
    /// Tolerance for opacity: one frame of the one-second fade changes it by 1/60, about 0.017, so
    /// a single frame of difference still passes.
    /// </summary>
    private const float SLACK = 0.02f;

    /// <summary>
    /// Only the fingers are hidden; the hints sit together on a separate active object, so hiding a
    /// finger does not switch off the component that has to show it again.
    /// </summary>
    private (FirsMergeTutorial Buy, SecondMergeTutorial Drag, ThirdMergeTutorial Run, FirstRunTutorial Swipe) Hints()
    {
        var holder = new SceneObject("Hints");
        var buy = holder.AddComponent(new FirsMergeTutorial { Finger = FingerImage("Buy finger") });
        var dragFinger = new SceneObject("Drag finger");
        dragFinger.Transform.Position = CellViews[0].Transform.Position;
        dragFinger.SetActive(false);
        var drag = holder.AddComponent(new SecondMergeTutorial { Cell = CellViews[0], Cell1 = CellViews[1], Finger = dragFinger });
        var run = holder.AddComponent(new ThirdMergeTutorial { Finger = FingerImage("Run finger") });
        var swipeFinger = new SceneObject("Swipe finger");
        swipeFinger.SetActive(false);
        var swipe = holder.AddComponent(new FirstRunTutorial
        {
            Target = Point("Left", new Vector3(-2f, 0f, 0f)),
            SecondTarget = Point("Right", new Vector3(2f, 0f, 0f)),
            Finger = swipeFinger,
        });
        return (buy, drag, run, swipe);
    }

    private static Image FingerImage(string name)
    {
        var finger = new SceneObject(name);
        finger.SetActive(false);
        return finger.AddComponent<Image>();
    }

    private static Transform Point(string name, Vector3 position)
    {
        var point = new SceneObject(name);
        point.Transform.Position = position;
        return point.Transform;
    }

    /// <summary>
    /// Names are added in a fixed order, so the results compare as plain strings; an empty string
    /// means that no finger is visible.
    /// </summary>
    private static string Shown(FirsMergeTutorial buy, SecondMergeTutorial drag, ThirdMergeTutorial run, FirstRunTutorial swipe)
    {
        var shown = new List<string>();
        if (buy.Finger!.SceneObject.ActiveSelf) shown.Add("buy");
        if (drag.Finger!.ActiveSelf) shown.Add("drag");
        if (run.Finger!.SceneObject.ActiveSelf) shown.Add("run");
        if (swipe.Finger!.ActiveSelf) shown.Add("swipe");
        return string.Join(",", shown);
    }

    /// <summary>
    /// Completes merge steps 0 up to mergeSteps - 1, so 2 means that steps 0 and 1 are done. The
    /// run step is tracked apart from the merge steps.
    /// </summary>
    private void Complete(int mergeSteps, bool runStep)
    {
        for (int step = 0; step < mergeSteps; step++) Tutorial.SetComplete(step, TutorialType.Merge);
        if (runStep) Tutorial.SetComplete(0, TutorialType.Run);
    }

    [Theory]
    [InlineData(0, false, "buy,swipe")]
    // Once the first purchase click is done the buy hint's start has passed: a later scene shows it no more.
    [InlineData(1, false, "swipe")]
    [InlineData(2, false, "drag,swipe")]
    [InlineData(3, false, "run,swipe")]
    [InlineData(4, false, "swipe")]
    [InlineData(4, true, "")]
    public void A_scene_loaded_at_a_tutorial_step_shows_only_the_hints_whose_window_is_open(int mergeSteps, bool runStep, string expected)
    {
        Complete(mergeSteps, runStep);
        var (buy, drag, run, swipe) = Hints();

        InitMediator(buy, drag, run, swipe);

        Assert.Equal(expected, Shown(buy, drag, run, swipe));
    }

    [Fact]
    public void Each_completed_step_hands_the_guidance_on_to_the_next_hint()
    {
        var (buy, drag, run, swipe) = Hints();
        InitMediator(buy, drag, run, swipe);
        var seen = new List<string> { Shown(buy, drag, run, swipe) };

        // The buy hint is already running here, so completing step 0 leaves it visible. This
        // differs from a scene loaded after step 0, where it does not start.
        Tutorial.SetComplete(0, TutorialType.Merge);
        seen.Add(Shown(buy, drag, run, swipe));
        Tutorial.SetComplete(1, TutorialType.Merge);
        seen.Add(Shown(buy, drag, run, swipe));
        Tutorial.SetComplete(2, TutorialType.Merge);
        seen.Add(Shown(buy, drag, run, swipe));
        Tutorial.SetComplete(3, TutorialType.Merge);
        seen.Add(Shown(buy, drag, run, swipe));
        Tutorial.SetComplete(0, TutorialType.Run);
        seen.Add(Shown(buy, drag, run, swipe));

        Assert.Equal(["buy,swipe", "buy,swipe", "drag,swipe", "run,swipe", "swipe", ""], seen);
    }

    [Fact]
    public void The_pulse_fades_the_finger_out_over_a_second_and_back_in_over_three_tenths_for_ever()
    {
        var (buy, _, _, _) = Hints();
        InitMediator(buy);
        var finger = buy.Finger!;

        // One cycle lasts 78 frames: 60 to fade out and 18 to fade in.
        StepFrames(60);
        Assert.Equal(0f, finger.Alpha, SLACK);
        StepFrames(18);
        Assert.Equal(1f, finger.Alpha, SLACK);
        StepFrames(30);
        // Thirty frames into the second cycle the finger is halfway through fading out, which
        // shows that the pulse repeats; 48 more frames complete the 78.
        Assert.InRange(finger.Alpha, 0.05f, 0.95f);
        StepFrames(48);
        Assert.Equal(1f, finger.Alpha, SLACK);
    }

    [Fact]
    public void The_buy_hint_keeps_pulsing_between_the_first_and_the_second_purchase_click_and_then_stops()
    {
        var (buy, _, _, _) = Hints();
        InitMediator(buy);
        var finger = buy.Finger!;
        StepFrames(30);
        Tutorial.SetComplete(0, TutorialType.Merge);
        // Taken half a second into the fade, so that the next frames must change it if the pulse
        // is still running.
        float before = finger.Alpha;
        StepFrames(10);
        Assert.NotEqual(before, finger.Alpha);

        Tutorial.SetComplete(1, TutorialType.Merge);
        float stopped = finger.Alpha;
        StepFrames(10);

        Assert.False(finger.SceneObject.ActiveSelf);
        // An unchanged opacity shows that the pulse itself has stopped, not merely that the finger
        // is hidden.
        Assert.Equal(stopped, finger.Alpha);
    }

    [Fact]
    public void The_drag_hint_slides_from_the_first_cell_to_the_second_in_two_and_a_half_seconds_and_starts_over()
    {
        var (_, drag, _, _) = Hints();
        // The drag hint's window opens once merge steps 0 and 1 are done, so they must be
        // completed for it to start.
        Complete(2, false);
        InitMediator(drag);
        var finger = drag.Finger!.Transform;
        var from = CellViews[0].Transform.Position;
        var to = CellViews[1].Transform.Position;

        // Halfway through the 150 frames of one slide, so the finger must be clearly between the
        // two cells.
        StepFrames(75);
        Assert.InRange(finger.Position.X, MathF.Min(from.X, to.X) + 0.01f, MathF.Max(from.X, to.X) - 0.01f);
        // Frame 149 is one short of the end, where the finger is almost on the second cell. Three
        // frames later it is two frames into the next slide and back near the first.
        StepFrames(74);
        Assert.Equal(to.X, finger.Position.X, 0.05f);
        StepFrames(3);
        Assert.Equal(from.X, finger.Position.X, 0.05f);
    }

    [Fact]
    public void The_drag_hint_starts_on_the_first_cell_wherever_its_finger_was_left()
    {
        var (_, drag, _, _) = Hints();
        // Far from every cell, so that a slide starting from the finger's current position could
        // not pass unnoticed.
        drag.Finger!.Transform.Position = new Vector3(-40f, 9f, 30f);
        Complete(2, false);

        InitMediator(drag);

        Assert.Equal(CellViews[0].Transform.Position, drag.Finger.Transform.Position);
        // The first animated frame is checked as well, because the animation could still hold the
        // old position and pull the finger back to it.
        StepFrames(1);
        Assert.Equal(CellViews[0].Transform.Position.X, drag.Finger.Transform.Position.X, 0.05f);
    }

    [Fact]
    public void The_swipe_hint_sways_from_the_second_target_to_the_first_and_back()
    {
        var (_, _, _, swipe) = Hints();
        InitMediator(swipe);
        var finger = swipe.Finger!.Transform;

        // The first frame is already close to the second target at x = 2, although the finger was
        // created elsewhere.
        StepFrames(1);
        Assert.InRange(finger.Position.X, 1.5f, 2f);
        // Completes 150 frames, 2.5 seconds, for the way to the first target; the next 150 bring
        // it back.
        StepFrames(149);
        Assert.Equal(-2f, finger.Position.X, 0.05f);
        StepFrames(150);
        Assert.Equal(2f, finger.Position.X, 0.05f);
    }

    /// <summary>
    /// The finger is a canvas widget, but its target may be a cell in the world or another widget,
    /// so both kinds must end up as canvas points.
    /// </summary>
    [Fact]
    public void A_finger_on_the_screen_goes_to_where_the_camera_shows_a_cell_or_to_a_widget()
    {
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        var finger = new SceneObject("Finger", canvas.Transform);
        finger.AddComponent<UiRect>().Place(UiAnchor.TopLeft, Vector2.Zero, new Vector2(100f, 100f));
        var widget = new SceneObject("Widget", canvas.Transform).AddComponent<UiRect>();
        widget.Place(UiAnchor.Center, new Vector2(10f, 20f), new Vector2(50f, 50f));

        var cellPoint = HintFinger.PointOf(finger, CellViews[4].Transform);
        var widgetPoint = HintFinger.PointOf(finger, widget.Transform);

        var screen = ScreenPoint(CellViews[4].Transform.Position);
        // The expected point takes the cell from world to screen and then from screen to canvas.
        // Only x and y are compared, as depth has no part in the placement.
        Assert.Equal(Canvas.ScreenToCanvas(screen), new Vector2(cellPoint.X, cellPoint.Y));
        // The widget is anchored to the centre, so its point is half the canvas size plus its
        // offset of (10, 20).
        Assert.Equal(Canvas.Size * 0.5f + new Vector2(10f, 20f), new Vector2(widgetPoint.X, widgetPoint.Y));
    }
}
