using System.Numerics;

namespace DinoArsenal.Engine.Input;

/// <summary>A control holding a two-dimensional value, such as a position in screen pixels or a movement delta.</summary>
public sealed class Vector2Control : InputControl
{
    private Vector2 _value;

    internal Vector2Control(InputDevice device, string name)
        : base(device, name, InputControlType.Vector2)
    {
    }

    /// <summary>The current value.</summary>
    public Vector2 Value => _value;

    public override Vector2 ReadVector2() => _value;

    public override float ReadMagnitude() => _value.Length();

    internal void Set(Vector2 value) => _value = value;
}
