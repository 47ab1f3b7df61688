using System.Numerics;
using DinoArsenal.Engine.Rendering;
using DinoArsenal.Engine.Ui;
using DinoArsenal.Run;
using DinoArsenal.Run.Barriers;
using DinoArsenal.Run.Barriers.TextUpdaters;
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
        Span<char> text = stackalloc char[NumberTexts.BUFFER_LENGTH];
        return new string(text[..WriteTextOf(stats, text)]);
    }

    /// <summary><see cref="TextOf"/> into <paramref name="destination"/>; the count of characters written.</summary>
    public static int WriteTextOf(BarrierStats stats, Span<char> destination)
    {
        float value = stats.StatType == StatType.Year ? MathF.Truncate(stats.Value) : MathF.Round(stats.Value, 1);
        int written = 0;
        if (value > 0f) destination[written++] = '+';
        written += NumberTexts.WriteFloat(value, "0.#", destination[written..]);
        destination[written++] = ' ';
        string name = NameOf(stats.StatType);
        name.CopyTo(destination[written..]);
        return written + name.Length;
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

    private void Pop(BarrierStats stats)
    {
        if (_texts == null) return;
        Span<char> text = stackalloc char[NumberTexts.BUFFER_LENGTH];
        _texts.Pop(text[..WriteTextOf(stats, text)], stats.Value < 0f ? LossColor : GainColor, _point);
    }
}
