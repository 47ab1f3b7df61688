using System.Numerics;

namespace DinoArsenal.Engine.Input;

/// <summary>
/// The touch screen, reduced to its primary touch (the first finger down). Control paths:
/// "&lt;Touchscreen&gt;/primaryTouch/position", "&lt;Touchscreen&gt;/primaryTouch/delta",
/// "&lt;Touchscreen&gt;/primaryTouch/press", and the same without "primaryTouch/" as short forms.
/// </summary>
public sealed class Touchscreen : InputDevice
{
    private Vector2 _positionAtUpdate;
    private bool _pressedAtUpdate;

    internal Touchscreen()
        : base("Touchscreen")
    {
        var position = Add(new Vector2Control(this, "primaryTouch/position"));
        var delta = Add(new Vector2Control(this, "primaryTouch/delta"));
        var press = Add(new ButtonControl(this, "primaryTouch/press"));
        PrimaryTouch = new TouchPoint(position, delta, press);
        AddAlias("position", position);
        AddAlias("delta", delta);
        AddAlias("press", press);
    }

    /// <summary>The primary touch's controls.</summary>
    public TouchPoint PrimaryTouch { get; }

    /// <summary>Sets the primary touch: its position in screen pixels and whether the finger is on the screen.</summary>
    public void SetPrimaryTouch(Vector2 position, bool pressed)
    {
        PrimaryTouch.Position.Set(position);
        PrimaryTouch.Press.Set(pressed);
        // A finger that has just landed has not moved yet, however far it is from where the last one lifted.
        PrimaryTouch.Delta.Set(_pressedAtUpdate ? position - _positionAtUpdate : Vector2.Zero);
    }

    private protected override void OnReset() => PrimaryTouch.Delta.Set(Vector2.Zero);

    internal override void Commit()
    {
        base.Commit();
        _positionAtUpdate = PrimaryTouch.Position.Value;
        _pressedAtUpdate = PrimaryTouch.Press.IsPressed;
        PrimaryTouch.Delta.Set(Vector2.Zero);
    }
}
