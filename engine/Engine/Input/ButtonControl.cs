using System.Numerics;

namespace DinoArsenal.Engine.Input;

/// <summary>A control that is either down or up, such as a mouse button, a key or a touch contact.</summary>
public sealed class ButtonControl : InputControl
{
    private bool _isDown;
    private bool _wasDownAtUpdate;
    private bool _wentDownSinceUpdate;
    private bool _tappedBeforeUpdate;

    internal ButtonControl(InputDevice device, string name)
        : base(device, name, InputControlType.Button)
    {
    }

    /// <summary>Whether the button is down now.</summary>
    public bool IsPressed => _isDown;

    /// <summary>1 when down, 0 when up.</summary>
    public float Value => _isDown ? 1f : 0f;

    public override Vector2 ReadVector2() => new(Value, 0f);

    public override float ReadMagnitude() => Value;

    // A host that delivers events rather than polling (or a script) can put a down and an up into one frame;
    // remembering the down lets the actions still see that press.
    internal override bool WasTappedSinceUpdate => _wentDownSinceUpdate && !_isDown && !_wasDownAtUpdate;

    // Readers that run after the update (the canvas's pointer) still need to see such a press.
    internal bool WasTappedBeforeLastUpdate => _tappedBeforeUpdate;

    internal void Set(bool down)
    {
        if (down == _isDown) return;
        _isDown = down;
        if (down) _wentDownSinceUpdate = true;
    }

    internal override void Commit()
    {
        _tappedBeforeUpdate = WasTappedSinceUpdate;
        _wasDownAtUpdate = _isDown;
        _wentDownSinceUpdate = false;
    }

    internal override void Reset() => Set(false);
}
