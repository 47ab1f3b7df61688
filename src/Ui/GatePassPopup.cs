using System.Globalization;
using System.Numerics;
using DinoArsenal.Engine.Rendering;
using DinoArsenal.Engine.Tweens;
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
    private const float FADE_SECONDS = 0.4f;
    private const float POP_SECONDS = 0.14f;

    private static readonly Color GainColor = Color.FromHex("#9BFF7A");
    private static readonly Color LossColor = Color.FromHex("#FF7466");

    private static readonly Func<object, Vector3> AnchoredOf = static rect => new Vector3(((UiRect)rect).AnchoredPosition, 0f);
    private static readonly Action<object, Vector3> PlaceAnchored = static (rect, point) => ((UiRect)rect).AnchoredPosition = new Vector2(point.X, point.Y);

    private readonly Label[] _labels = [];
    private Vector2[] _rest = [];
    private Sequence[] _sequences = [];
    private Action[] _hide = [];
    private int _next;
    private BarrierDetector? _detector;

    /// <summary>The labels used in turn, each placed where its text starts rising; they wait hidden.</summary>
    public Label[] Labels { get => _labels; init => _labels = value ?? []; }

    public void SetUiMediator(UiMediator uiMediator)
    {
        ArgumentNullException.ThrowIfNull(uiMediator);
        _rest = new Vector2[_labels.Length];
        _sequences = new Sequence[_labels.Length];
        _hide = new Action[_labels.Length];
        for (int i = 0; i < _labels.Length; i++)
        {
            var owner = _labels[i].SceneObject;
            _hide[i] = () => owner.SetActive(false);
            _rest[i] = _labels[i].GetComponent<UiRect>()?.AnchoredPosition ?? Vector2.Zero;
            _labels[i].SceneObject.SetActive(false);
        }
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
        for (int i = 0; i < _sequences.Length; i++) _sequences[i].Kill();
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
        if (_labels.Length == 0) return;
        int slot = _next;
        _next = (_next + 1) % _labels.Length;
        var label = _labels[slot];
        _sequences[slot].Kill();
        label.Text = TextOf(stats);
        label.Color = stats.Value < 0f ? LossColor : GainColor;
        var rect = label.GetComponent<UiRect>();
        var transform = label.Transform;
        label.SceneObject.SetActive(true);
        transform.LocalScale = new Vector3(0.5f);
        var sequence = Tween.Sequence()
            .Append(transform.ScaleTo(1.2f, POP_SECONDS).SetEase(Ease.OutBack))
            .Append(transform.ScaleTo(1f, POP_SECONDS * 0.6f))
            .Insert(SHOW_SECONDS - FADE_SECONDS, label.FadeTo(0f, FADE_SECONDS));
        if (rect != null)
        {
            rect.AnchoredPosition = _rest[slot];
            var top = new Vector3(_rest[slot].X, _rest[slot].Y - RISE, 0f);
            sequence.Insert(0f, Tween.To(rect, AnchoredOf, PlaceAnchored, top, SHOW_SECONDS).SetEase(Ease.OutCubic));
        }
        _sequences[slot] = sequence.OnComplete(_hide[slot]);
    }
}
