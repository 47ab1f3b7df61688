using DinoArsenal.Engine.Core;
using DinoArsenal.Engine.Input;
using DinoArsenal.Engine.Rendering;

namespace DinoArsenal.App.Exercise;

/// <summary>The exercise scene's one interaction besides its widgets: L switches the sun off and on again.</summary>
public sealed class ExerciseControls : Behaviour
{
    private bool _wasDown;

    /// <summary>The light that L switches.</summary>
    public Light? Sun { get; set; }

    protected override void Update()
    {
        bool down = InputSystem.Current.Keyboard.IsKeyDown(Key.L);
        if (down && !_wasDown && Sun is not null) Sun.Enabled = !Sun.Enabled;
        _wasDown = down;
    }
}
