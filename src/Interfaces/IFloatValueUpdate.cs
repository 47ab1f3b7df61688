namespace DinoArsenal.Interfaces;

/// <summary>A float counter that displays watch without knowing its class.</summary>
public interface IFloatValueUpdate
{
    float Value { get; }

    event Action<float>? ValueUpdatedEvent;
}
