using System.Globalization;
using System.Numerics;
using DinoArsenal.Engine.Rendering;
using DinoArsenal.Engine.Ui;
using DinoArsenal.Run;
using DinoArsenal.Run.Barriers;
using DinoArsenal.Run.BeltConveyorWithMachineGunBelts.Conveyors.Barriers;
using DinoArsenal.Run.DinoPlayers;
using DinoArsenal.Run.DinoPlayers.Guns;
using Barrier = DinoArsenal.Run.Barriers.Barrier;

namespace DinoArsenal.Ui;

/// <summary>
/// Over the dinosaur in the run, what a passed gate changed ("+4 Range", "-20 Years"): it pops up, rises and fades.
/// The texts are a few labels used in turn, so that gates passed in quick succession each show.
/// </summary>
public sealed class GatePassPopup : Engine.Core.Behaviour, IUi
{
    public const float SHOW_SECONDS = 1.2f;
    public const float RISE = 150f;

    private static readonly Color GainColor = Color.FromHex("#9BFF7A");
    private static readonly Color LossColor = Color.FromHex("#FF7466");

    private readonly Label[] _labels = [];
    private PoppingTexts? _texts;
    private Vector2 _point;
    private BarrierDetector? _detector;

    /// <summary>The labels used in turn; the first stands where the texts start rising.</summary>
    public Label[] Labels { get => _labels; init => _labels = value ?? []; }

    public void SetUiMediator(UiMediator uiMediator)
    {
        ArgumentNullException.ThrowIfNull(uiMediator);
        if (_texts != null) return;
        _point = _labels.Length > 0 && _labels[0].GetComponent<UiRect>() is { } rect ? rect.CanvasPosition : Vector2.Zero;
        _texts = new PoppingTexts(_labels, SHOW_SECONDS, RISE);
        uiMediator.RunStartedEvent += OnRunStarted;
    }

    /// <summary>
    /// The text a gate of <paramref name="stats"/> pops when passed: what it adds, to a tenth (the gate itself shows
    /// whole numbers), and what it changes; years come in whole years.
    /// </summary>
    public static string TextOf(BarrierStats stats)
    {
        float value = stats.StatType == StatType.Year ? MathF.Truncate(stats.Value) : MathF.Round(stats.Value, 1);
        string number = value.ToString("0.#", CultureInfo.InvariantCulture);
        return (value > 0f ? "+" + number : number) + " " + NameOf(stats.StatType);
    }

    protected override void OnDestroy()
    {
        Unsubscribe();
        _texts?.Stop();
    }

    private static string NameOf(StatType type) => type switch
    {
        StatType.Damage => "Damage",
        StatType.FireRate => "Fire rate",
        StatType.Range => "Range",
        StatType.Year => "Years",
        _ => type.ToString(),
    };

    private void OnRunStarted(RunStage run)
    {
        Unsubscribe();
        _detector = run.PlayerEntityController.StatsUpdater?.BarrierDetector;
        if (_detector == null) return;
        _detector.BarrierDetectedEvent += OnGatePassed;
        _detector.BarrierForConveyorDetectedEvent += OnConveyorGatePassed;
    }

    private void Unsubscribe()
    {
        if (_detector == null) return;
        _detector.BarrierDetectedEvent -= OnGatePassed;
        _detector.BarrierForConveyorDetectedEvent -= OnConveyorGatePassed;
        _detector = null;
    }

    private void OnGatePassed(Barrier barrier) => Pop(barrier.Stats);

    private void OnConveyorGatePassed(BarrierForConveyor barrier) => Pop(barrier.Stats);

    private void Pop(BarrierStats stats) => _texts?.Pop(TextOf(stats), stats.Value < 0f ? LossColor : GainColor, _point);
}
