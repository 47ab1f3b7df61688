using DinoArsenal.Engine.Core;
using DinoArsenal.Engine.Ui;

namespace DinoArsenal.Ui;

/// <summary>One screen or card whose buttons the keys and the gamepad move over: a panel, its main button and whether the board goes with it.</summary>
public sealed class NavigationScope
{
    /// <summary>The panel; while it shows it takes the focus from every scope listed after it.</summary>
    public SceneObject? Panel { get; init; }

    /// <summary>The button that has the focus when the panel comes up, and that Enter presses first.</summary>
    public Button? MainButton { get; init; }

    /// <summary>Whether the board's cells share the focus with the panel's buttons.</summary>
    public bool WithBoard { get; init; }
}
