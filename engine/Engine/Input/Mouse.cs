using System.Numerics;

namespace DinoArsenal.Engine.Input;

/// <summary>
/// The mouse: a position in screen pixels, its movement since the last update and three buttons. Control paths:
/// "&lt;Mouse&gt;/position", "&lt;Mouse&gt;/delta", "&lt;Mouse&gt;/leftButton", "&lt;Mouse&gt;/rightButton",
/// "&lt;Mouse&gt;/middleButton", and "&lt;Mouse&gt;/press" (the left button, the mouse's primary press).
/// </summary>
public sealed class Mouse : InputDevice
{
    private Vector2 _positionAtUpdate;
    private bool _positionKnown;

    internal Mouse()
        : base("Mouse")
    {
        Position = Add(new Vector2Control(this, "position"));
        Delta = Add(new Vector2Control(this, "delta"));
        LeftButton = Add(new ButtonControl(this, "leftButton"));
        RightButton = Add(new ButtonControl(this, "rightButton"));
        MiddleButton = Add(new ButtonControl(this, "middleButton"));
        AddAlias("press", LeftButton);
    }

    /// <summary>The pointer position in screen pixels.</summary>
    public Vector2Control Position { get; }

    /// <summary>How far the pointer moved since the last update, in screen pixels.</summary>
    public Vector2Control Delta { get; }

    public ButtonControl LeftButton { get; }

    public ButtonControl RightButton { get; }

    public ButtonControl MiddleButton { get; }

    /// <summary>Whether the host has reported a position yet.</summary>
    internal bool PositionKnown => _positionKnown;

    /// <summary>Sets the pointer position and the left button in one call, the state a host feeds each frame.</summary>
    public void SetState(Vector2 position, bool leftDown)
    {
        SetPosition(position);
        LeftButton.Set(leftDown);
    }

    /// <summary>Moves the pointer to a position in screen pixels.</summary>
    public void SetPosition(Vector2 position)
    {
        // The first position the host reports is where the pointer is, not a jump from the screen's corner.
        if (!_positionKnown)
        {
            _positionKnown = true;
            _positionAtUpdate = position;
        }
        Position.Set(position);
        Delta.Set(position - _positionAtUpdate);
    }

    public void SetButton(MouseButton button, bool down)
    {
        switch (button)
        {
            case MouseButton.Left: LeftButton.Set(down); break;
            case MouseButton.Right: RightButton.Set(down); break;
            case MouseButton.Middle: MiddleButton.Set(down); break;
            default: throw new ArgumentOutOfRangeException(nameof(button), button, "Unknown mouse button.");
        }
    }

    private protected override void OnReset() => Delta.Set(Vector2.Zero);

    internal override void Commit()
    {
        base.Commit();
        _positionAtUpdate = Position.Value;
        Delta.Set(Vector2.Zero);
    }
}
