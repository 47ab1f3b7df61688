/*
 * Sways a finger between two points while run step 0 is open and hides it once that step is done,
 * both methods testing the same flag.
 */
using DinoArsenal.Engine.Core;
using DinoArsenal.Engine.Tweens;
using DinoArsenal.TutorialControllers;

namespace DinoArsenal.Ui;

/// <summary>The finger swaying from side to side over the track until the player first touches the screen in the run.</summary>
public sealed class FirstRunTutorial : MergeTutorialBase
{
    public const float SWAY_SECONDS = 2.5f;

    private readonly Transform? _target;
    private readonly Transform? _secondTarget;
    private readonly SceneObject? _finger;
    private Sequence _sequence;

    public Transform? Target { get => _target; init => _target = value; }

    public Transform? SecondTarget { get => _secondTarget; init => _secondTarget = value; }

    public SceneObject? Finger { get => _finger; init => _finger = value; }

    public override void StartAnim()
    {
        if (_finger == null || _target == null || _secondTarget == null || IsCompleted(0, TutorialType.Run)) return;
        _finger.SetActive(true);
        // Both points are read once here, in the units the finger moves in, so the sway does not
        // follow targets that move later.
        var target = HintFinger.PointOf(_finger, _target);
        var secondTarget = HintFinger.PointOf(_finger, _secondTarget);
        // The first leg starts at the second target and the second leg ends there, so each
        // 5-second loop (2 × 2.5) joins the next without a jump.
        _sequence = Tween.Sequence()
            .Append(HintFinger.MoveTo(_finger, target, SWAY_SECONDS).From(secondTarget))
            .Append(HintFinger.MoveTo(_finger, secondTarget, SWAY_SECONDS).From(target))
            .SetLoops(-1);
    }

    public override void Stop()
    {
        if (_finger == null || !IsCompleted(0, TutorialType.Run)) return;
        _sequence.Kill();
        _finger.SetActive(false);
    }
}
