using DinoArsenal.Interfaces;

namespace DinoArsenal;

/// <summary>
/// A stage's long-lived objects, registered once in the order they were built, each for the lifecycle operations it
/// takes part in. Every operation then runs over its members in registration order, so the orders of start, tick,
/// lose focus and destroy are written down in one place: the order of the registrations.
/// </summary>
public sealed class LifecycleList
{
    private readonly List<IStart> _starts = [];
    private readonly List<ITick> _ticks = [];
    private readonly List<IOnApplicationLoseFocus> _loseFocuses = [];
    private readonly List<IDestroy> _destroys = [];

    /// <summary>Registers <paramref name="member"/> for <paramref name="phases"/>, after everything registered before.</summary>
    /// <exception cref="ArgumentException"><paramref name="member"/> lacks the operation of one of the phases.</exception>
    public void Add(object member, LifecyclePhases phases)
    {
        ArgumentNullException.ThrowIfNull(member);
        if ((phases & LifecyclePhases.Start) != 0) _starts.Add(As<IStart>(member, LifecyclePhases.Start));
        if ((phases & LifecyclePhases.Tick) != 0) _ticks.Add(As<ITick>(member, LifecyclePhases.Tick));
        if ((phases & LifecyclePhases.LoseFocus) != 0) _loseFocuses.Add(As<IOnApplicationLoseFocus>(member, LifecyclePhases.LoseFocus));
        if ((phases & LifecyclePhases.Destroy) != 0) _destroys.Add(As<IDestroy>(member, LifecyclePhases.Destroy));
    }

    public void Start()
    {
        for (int i = 0; i < _starts.Count; i++) _starts[i].Start();
    }

    public void Tick()
    {
        for (int i = 0; i < _ticks.Count; i++) _ticks[i].Tick();
    }

    public void OnApplicationLoseFocus()
    {
        for (int i = 0; i < _loseFocuses.Count; i++) _loseFocuses[i].OnApplicationLoseFocus();
    }

    public void Destroy()
    {
        for (int i = 0; i < _destroys.Count; i++) _destroys[i].Destroy();
    }

    private static T As<T>(object member, LifecyclePhases phase) where T : class =>
        member as T ?? throw new ArgumentException($"{member.GetType().Name} cannot take part in {phase}: it is not an {typeof(T).Name}", nameof(member));
}
