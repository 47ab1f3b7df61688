using DinoArsenal.Engine.Core;
using DinoArsenal.Engine.Tweens;
using DinoArsenal.Merges.Cells;
using DinoArsenal.TutorialControllers;

namespace DinoArsenal.Ui;

/// <summary>The finger sliding from one board cell to another, from the second purchase click until the first drag.</summary>
public sealed class SecondMergeTutorial : MergeTutorialBase
{
    public const float SLIDE_SECONDS = 2.5f;

    private readonly CellView? _cell;
    private readonly CellView? _cell1;
    private readonly SceneObject? _finger;
    private Sequence _sequence;

    /// <summary>Where the slide starts: the finger is put on it whenever the hint starts.</summary>
    public CellView? Cell { get => _cell; init => _cell = value; }

    /// <summary>Where the slide ends.</summary>
    public CellView? Cell1 { get => _cell1; init => _cell1 = value; }

    public SceneObject? Finger { get => _finger; init => _finger = value; }

    public override void StartAnim()
    {
        if (_finger == null || _cell == null || _cell1 == null) return;
        if (!IsCompleted(0, TutorialType.Merge) || !IsCompleted(1, TutorialType.Merge)) return;
        _finger.SetActive(true);
        // Where the camera shows the cell is known only now, with the scene and its camera in place; and every loop
        // starts from where the finger was when the sequence was made.
        HintFinger.Place(_finger, HintFinger.PointOf(_finger, _cell.Transform));
        _sequence = Tween.Sequence()
            .Append(HintFinger.MoveTo(_finger, HintFinger.PointOf(_finger, _cell1.Transform), SLIDE_SECONDS))
            .Append(HintFinger.MoveTo(_finger, HintFinger.PointOf(_finger, _cell.Transform), 0f))
            .SetLoops(-1);
    }

    public override void Stop()
    {
        if (_finger == null || !IsCompleted(2, TutorialType.Merge)) return;
        _sequence.Kill();
        _finger.SetActive(false);
    }
}
