using System.Numerics;

namespace DinoArsenal.Engine.Input;

/// <summary>What a callback of an action receives: the action, the phase raised, the value and the binding behind it.</summary>
public readonly struct InputActionContext
{
    private readonly Vector2 _value;
    private readonly bool _isVector;

    internal InputActionContext(InputAction action, InputActionPhase phase, Vector2 value, bool isVector, InputBinding? binding, double time)
    {
        Action = action;
        Phase = phase;
        _value = value;
        _isVector = isVector;
        Binding = binding;
        Time = time;
    }

    public InputAction Action { get; }

    /// <summary>The phase this callback reports: started, performed or canceled.</summary>
    public InputActionPhase Phase { get; }

    /// <summary>The binding whose control drove the action, or null when none did.</summary>
    public InputBinding? Binding { get; }

    /// <summary>The input system's time of the update that raised the callback, in seconds.</summary>
    public double Time { get; }

    public bool Started => Phase == InputActionPhase.Started;

    public bool Performed => Phase == InputActionPhase.Performed;

    public bool Canceled => Phase == InputActionPhase.Canceled;

    /// <summary>The action's value when the callback was raised; see <see cref="InputAction.ReadValue{T}"/>.</summary>
    public T ReadValue<T>() where T : struct => InputValue.Read<T>(_value, _isVector, Action);

    /// <summary>The value as a float: the button or axis value, or the length of a vector.</summary>
    public float ReadValueAsFloat() => _isVector ? _value.Length() : _value.X;
}
