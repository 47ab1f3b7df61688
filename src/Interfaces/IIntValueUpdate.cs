namespace DinoArsenal.Interfaces;

/// <summary>An integer counter that displays and the gun selection watch without knowing its class.</summary>
public interface IIntValueUpdate
{
    int Value { get; }

    event Action<int>? ValueUpdatedEvent;
}
