using System.Numerics;
using DinoArsenal.Engine.Rendering;
using DinoArsenal.Engine.Tweens;
using DinoArsenal.Engine.Ui;

namespace DinoArsenal.Ui;

/// <summary>
/// A few labels used in turn for texts that pop up at a point of the screen, rise and fade, so that texts popped in
/// quick succession each show; a label waits hidden between its pops.
/// </summary>
public sealed class PoppingTexts
{
    private const float POP_SECONDS = 0.14f;
    private const float FADE_SECONDS = 0.4f;
    // Room made ahead in each label for the texts popped ("+12.5 Fire rate"), so that a first pop builds nothing.
    private const int TEXT_LENGTH = 24;

    private static readonly Func<object, Vector3> CanvasPositionOf = static rect => new Vector3(((UiRect)rect).CanvasPosition, 0f);
    private static readonly Action<object, Vector3> PlaceOnCanvas = static (rect, point) => ((UiRect)rect).CanvasPosition = new Vector2(point.X, point.Y);

    private readonly Label[] _labels;
    private readonly Sequence[] _sequences;
    private readonly Action[] _hide;
    private readonly float _seconds;
    private readonly float _rise;
    private int _next;

    /// <summary>Pops texts on <paramref name="labels"/>, each showing <paramref name="seconds"/> while it rises <paramref name="rise"/> canvas units.</summary>
    public PoppingTexts(Label[] labels, float seconds, float rise)
    {
        _labels = labels ?? throw new ArgumentNullException(nameof(labels));
        _seconds = seconds;
        _rise = rise;
        _sequences = new Sequence[labels.Length];
        _hide = new Action[labels.Length];
        for (int i = 0; i < labels.Length; i++)
        {
            var owner = labels[i].SceneObject;
            _hide[i] = () => owner.SetActive(false);
            owner.SetActive(false);
            labels[i].ReserveText(TEXT_LENGTH);
        }
    }

    /// <summary>Pops <paramref name="text"/> in <paramref name="color"/> with its pivot at <paramref name="canvasPoint"/>.</summary>
    public void Pop(ReadOnlySpan<char> text, Color color, Vector2 canvasPoint)
    {
        if (_labels.Length == 0) return;
        int slot = _next;
        _next = (_next + 1) % _labels.Length;
        var label = _labels[slot];
        _sequences[slot].Kill();
        label.SetText(text);
        label.Color = color;
        label.SceneObject.SetActive(true);
        var transform = label.Transform;
        transform.LocalScale = new Vector3(0.5f);
        var sequence = Tween.Sequence()
            .Append(transform.ScaleTo(1.2f, POP_SECONDS).SetEase(Ease.OutBack))
            .Append(transform.ScaleTo(1f, POP_SECONDS * 0.6f))
            .Insert(_seconds - FADE_SECONDS, label.FadeTo(0f, FADE_SECONDS));
        if (label.GetComponent<UiRect>() is { } rect)
        {
            rect.CanvasPosition = canvasPoint;
            sequence.Insert(0f, Tween.To(rect, CanvasPositionOf, PlaceOnCanvas, new Vector3(canvasPoint.X, canvasPoint.Y - _rise, 0f), _seconds).SetEase(Ease.OutCubic));
        }
        _sequences[slot] = sequence.OnComplete(_hide[slot]);
    }

    /// <summary>Stops every pop under way.</summary>
    public void Stop()
    {
        for (int i = 0; i < _sequences.Length; i++) _sequences[i].Kill();
    }
}
