/*
 * Checks the exit panel by pressing the back key and calling the two button handlers. Each test
 * gets a new instance, and with it a new scene, panel and component.
 */
using DinoArsenal.Engine.Core;
using DinoArsenal.Engine.Input;
using DinoArsenal.Extension;

namespace DinoArsenal.Game.Tests.Extension;

public sealed class ExitUITests : GameFixture
{
    private readonly SceneObject _panel;
    private readonly ExitUI _exitUi;

    /// <summary>
    /// The panel is created shown and handed over before the component is added, because adding it
    /// is what hides the panel; no frame is stepped here.
    /// </summary>
    public ExitUITests()
    {
        World.Scenes.Register("Exit", _ => { });
        World.Scenes.Load("Exit");
        var holder = new SceneObject("Exit UI");
        _panel = new SceneObject("Exit panel", holder.Transform);
        _exitUi = holder.AddComponent(new ExitUI { Main = _panel });
    }

    /// <summary>
    /// The key is held for one frame and released for another, so that a second call counts as a
    /// new press.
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
        Assert.False(_panel.ActiveSelf);
        Assert.False(_exitUi.IsShown);
    }

    [Fact]
    public void Back_shows_the_panel_and_pressed_again_keeps_it_shown_while_the_game_goes_on()
    {
        PressBack();
        Assert.True(_panel.ActiveSelf);

        PressBack();

        Assert.True(_panel.ActiveSelf);
        Assert.False(World.QuitRequested);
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

    /// <summary>
    /// Quitting is only a request raised on the world; the panel does not end the game itself.
    /// </summary>
    [Fact]
    public void Exit_asks_the_game_to_quit_after_the_frame()
    {
        PressBack();

        _exitUi.Exit();

        Assert.True(World.QuitRequested);
    }
}
