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
        // Every phase is checked before any is joined, so a refused member takes part in nothing.
        var start = (phases & LifecyclePhases.Start) != 0 ? As<IStart>(member, LifecyclePhases.Start) : null;
        var tick = (phases & LifecyclePhases.Tick) != 0 ? As<ITick>(member, LifecyclePhases.Tick) : null;
        var loseFocus = (phases & LifecyclePhases.LoseFocus) != 0 ? As<IOnApplicationLoseFocus>(member, LifecyclePhases.LoseFocus) : null;
        var destroy = (phases & LifecyclePhases.Destroy) != 0 ? As<IDestroy>(member, LifecyclePhases.Destroy) : null;
        if (start != null) _starts.Add(start);
        if (tick != null) _ticks.Add(tick);
        if (loseFocus != null) _loseFocuses.Add(loseFocus);
        if (destroy != null) _destroys.Add(destroy);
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
