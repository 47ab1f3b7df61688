using DinoArsenal.Engine.Ui;
using DinoArsenal.Run;
using DinoArsenal.Run.Barriers.TextUpdaters;
using DinoArsenal.Run.DinoPlayers.Guns;

namespace DinoArsenal.Ui;

/// <summary>
/// The run's small strip of the gun's damage, fire rate and range: it follows the run's gun stats from the start of
/// the run, and a value that changes (a gate passed, another gun taken up) is rewritten and pops.
/// </summary>
public sealed class GunStatsStrip : Engine.Core.Behaviour, IUi
{
    private const float POP_SCALE = 0.35f;
    private const float POP_SECONDS = 0.3f;

    private readonly Label? _damageText;
    private readonly Label? _fireRateText;
    private readonly Label? _rangeText;
    private readonly StatText _damage = new();
    private readonly StatText _fireRate = new();
    private readonly StatText _range = new();
    private GunStatsHolder? _gunStatsHolder;

    public Label? DamageText { get => _damageText; init => _damageText = value; }

    public Label? FireRateText { get => _fireRateText; init => _fireRateText = value; }

    public Label? RangeText { get => _rangeText; init => _rangeText = value; }

    public void SetUiMediator(UiMediator uiMediator)
    {
        ArgumentNullException.ThrowIfNull(uiMediator);
        _damage.Bind(_damageText);
        _fireRate.Bind(_fireRateText);
        _range.Bind(_rangeText);
        uiMediator.RunStartedEvent += OnRunStarted;
    }

    protected override void OnDestroy()
    {
        if (_gunStatsHolder != null) _gunStatsHolder.GunStatsUpdatedEvent -= OnStatsUpdated;
        _damage.Destroy();
        _fireRate.Destroy();
        _range.Destroy();
    }

    private void OnRunStarted(RunStage run)
    {
        if (_gunStatsHolder != null) _gunStatsHolder.GunStatsUpdatedEvent -= OnStatsUpdated;
        _gunStatsHolder = run.GunStatsHolder;
        _gunStatsHolder.GunStatsUpdatedEvent += OnStatsUpdated;
        Show(_gunStatsHolder.Stats, pop: false);
    }

    private void OnStatsUpdated(GunStats stats) => Show(stats, pop: true);

    private void Show(GunStats stats, bool pop)
    {
        _damage.Show(stats.Damage, pop);
        _fireRate.Show(stats.FireRate, pop);
        _range.Show(stats.Range, pop);
    }

    // One value of the strip: written only when its shown form (to a tenth) changes, since the stats are announced on
    // every gate and every gun change.
    private sealed class StatText
    {
        private Label? _label;
        private Pooffer? _pop;
        private float _shown = float.NaN;

        public void Bind(Label? label)
        {
            if (_label != null || label == null) return;
            _label = label;
            _pop = new Pooffer(label.Transform);
        }

        public void Show(float value, bool pop)
        {
            if (_label == null) return;
            float shown = MathF.Round(value, 1);
            if (shown.Equals(_shown)) return;
            _shown = shown;
            Span<char> text = stackalloc char[NumberTexts.BUFFER_LENGTH];
            _label.SetText(text[..NumberTexts.WriteFloat(shown, "0.#", text)]);
            if (pop) _pop!.Poof1(POP_SCALE, POP_SECONDS);
        }

        public void Destroy() => _pop?.Destroy();
    }
}
