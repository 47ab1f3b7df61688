/*
 * Checks the exit panel, which the back key opens and closes and which pauses the game while it is
 * shown. The constructor builds a panel under an ExitUI in an empty scene, and each test drives it
 * with PressBack or by calling its button methods directly. One test adds a second ExitUI with
 * close buttons to show that an open card takes the key before the panel does.
 */
using DinoArsenal.Engine.Core;
using DinoArsenal.Engine.Input;
using DinoArsenal.Engine.Ui;
using DinoArsenal.Extension;
using DinoArsenal.Ui;

namespace DinoArsenal.Game.Tests.Extension;

public sealed class ExitUITests : GameFixture
{
    private readonly SceneObject _panel;
    private readonly ExitUI _exitUi;

    public ExitUITests()
    {
        World.Scenes.Register("Exit", _ => { });
        World.Scenes.Load("Exit");
        var holder = new SceneObject("Exit UI");
        _panel = new SceneObject("Exit panel", holder.Transform);
        _exitUi = holder.AddComponent(new ExitUI { Main = _panel });
    }

    /// <summary>
    /// Holds Escape for one frame and releases it for another. Without the frame with the key up, a
    /// second call would look like one long press and not like a new one.
    /// </summary>
    private void PressBack()
    {
        InputSystem.Current.Keyboard.SetKey(Key.Escape, true);
        StepFrames();
        InputSystem.Current.Keyboard.SetKey(Key.Escape, false);
        StepFrames();
    }

    [Fact]
    public void The_panel_is_hidden_at_start_even_when_the_scene_left_it_shown()
    {
        // No frame has been stepped, so the panel is already hidden when the component is added.
        Assert.False(_panel.ActiveSelf);
        Assert.False(_exitUi.IsShown);
    }

    [Fact]
    public void Back_shows_the_panel_and_holds_the_game_still_and_pressed_again_closes_it_as_stay_does()
    {
        PressBack();
        Assert.True(_panel.ActiveSelf);
        Assert.True(GamePause.IsPaused);
        Assert.True(World.Paused);
        // Calling ButtonBack directly while the panel is open leaves it open; the next press of
        // the key closes it.
        _exitUi.ButtonBack();
        Assert.True(_panel.ActiveSelf);

        PressBack();

        Assert.False(_panel.ActiveSelf);
        Assert.False(GamePause.IsPaused);
        Assert.False(World.Paused);
        Assert.False(World.QuitRequested);
    }

    [Fact]
    public void Back_closes_the_top_open_card_through_its_button_and_opens_the_panel_only_when_no_card_is_open()
    {
        var card = new SceneObject("Settings card");
        var close = new SceneObject("OK", card.Transform).AddComponent<Button>();
        int closed = 0;
        close.ClickedEvent += () =>
        {
            closed++;
            card.SetActive(false);
        };
        var holder = new SceneObject("Second exit UI");
        var panel = new SceneObject("Second exit panel", holder.Transform);
        var exitUi = holder.AddComponent(new ExitUI { Main = panel, CloseButtons = [close] });
        // Both components answer to the same key, so the first is switched off to leave the second
        // alone with it.
        _exitUi.SceneObject.SetActive(false);

        PressBack();
        Assert.Equal((1, false, false), (closed, card.ActiveSelf, exitUi.IsShown));

        // The card is inactive by now, so its button is passed over: the count stays at 1 and the
        // panel opens.
        PressBack();
        Assert.Equal((1, true), (closed, exitUi.IsShown));
    }

    [Fact]
    public void Continue_hides_the_panel_and_back_opens_it_again()
    {
        PressBack();
        _exitUi.Continue();
        Assert.False(_panel.ActiveSelf);

        PressBack();

        Assert.True(_panel.ActiveSelf);
    }

    [Fact]
    public void Exit_asks_the_game_to_quit_after_the_frame()
    {
        PressBack();

        _exitUi.Exit();

        // No frame is stepped after Exit, so this is the request alone.
        Assert.True(World.QuitRequested);
    }
}
