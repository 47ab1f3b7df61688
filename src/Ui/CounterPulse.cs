/*
 * Wires one counter of the interface mediator to a pop animation on a target transform.
 * SetUiMediator picks the money or years holder by kind, notes its current value and subscribes;
 * both handlers then feed Changed, which compares with the last value seen before it pops. The
 * subscription lasts until OnDestroy, so changes are tracked while the display is hidden too.
 */
using DinoArsenal.Interfaces;
using DinoArsenal.Run;

namespace DinoArsenal.Ui;

/// <summary>Which counter a <see cref="CounterPulse"/> follows.</summary>
public enum CounterKind
{
    Money,
    Years,
}

/// <summary>Pops a counter's display (a coin picked up, years won or lost) whenever the counter's value changes while it shows.</summary>
public sealed class CounterPulse : Engine.Core.Behaviour, IUi
{
    private const float POP_SCALE = 0.12f;
    private const float POP_SECONDS = 0.24f;

    private readonly CounterKind _kind;
    private readonly Engine.Core.Transform? _target;
    private IFloatValueUpdate? _money;
    private IIntValueUpdate? _years;
    private Pooffer? _pop;
    private float _last;

    public CounterKind Kind { get => _kind; init => _kind = value; }

    /// <summary>What pops: the display's pill.</summary>
    public Engine.Core.Transform? Target { get => _target; init => _target = value; }

    public void SetUiMediator(UiMediator uiMediator)
    {
        ArgumentNullException.ThrowIfNull(uiMediator);
        // A non-null _pop marks the wiring as done, so a repeated call cannot subscribe twice.
        if (_target == null || _pop != null) return;
        _pop = new Pooffer(_target);
        if (_kind == CounterKind.Money)
        {
            _money = uiMediator.MoneyHolder;
            if (_money == null) return;
            // Taken before subscribing, so an event that merely repeats the starting value pops
            // nothing.
            _last = _money.Value;
            _money.ValueUpdatedEvent += OnMoneyUpdated;
            return;
        }
        _years = uiMediator.YearsHolder;
        if (_years == null) return;
        _last = _years.Value;
        _years.ValueUpdatedEvent += OnYearsUpdated;
    }

    protected override void OnDestroy()
    {
        if (_money != null) _money.ValueUpdatedEvent -= OnMoneyUpdated;
        if (_years != null) _years.ValueUpdatedEvent -= OnYearsUpdated;
        _pop?.Destroy();
    }

    private void OnMoneyUpdated(float money) => Changed(money);

    private void OnYearsUpdated(int years) => Changed(years);

    private void Changed(float value)
    {
        if (value == _last) return;
        // Stored even when hidden: after 10 becomes 15 unseen, a later event with 15 does not pop.
        _last = value;
        if (SceneObject.ActiveInHierarchy) _pop!.Poof1(POP_SCALE, POP_SECONDS);
    }
}
