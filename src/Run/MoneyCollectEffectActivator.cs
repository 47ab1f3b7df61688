/*
 * Hooks the money holder's increase event at construction and answers it with the dinosaur's
 * MoneyCollect effect.
 */
using DinoArsenal.Run.DinoPlayers;

namespace DinoArsenal.Run;

/// <summary>Plays the dinosaur's money effect every time money increases during a run.</summary>
public sealed class MoneyCollectEffectActivator : EffectActivatorBase
{
    private readonly DinoPlayerView _dinoPlayerView;
    private readonly MoneyHolder _moneyHolder;

    public MoneyCollectEffectActivator(DinoPlayerView dinoPlayerView, MoneyHolder moneyHolder)
    {
        _moneyHolder = moneyHolder ?? throw new ArgumentNullException(nameof(moneyHolder));
        _dinoPlayerView = dinoPlayerView ?? throw new ArgumentNullException(nameof(dinoPlayerView));
        // ValueUpdatedEvent would not do here: it is also raised on loading and after a decrease,
        // when nothing was collected.
        _moneyHolder.ValueIncreasedEvent += OnValueIncreased;
    }

    private void OnValueIncreased() => Activate(_dinoPlayerView.ParticleHolder?.MoneyCollect);
}
