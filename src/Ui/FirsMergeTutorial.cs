/*
 * Pulses a finger, starting while merge step 0 is open and ending once merge step 1 is done, as
 * the base class calls StartAnim, then Stop, on progress updates.
 */
using DinoArsenal.Engine.Tweens;
using DinoArsenal.Engine.Ui;
using DinoArsenal.TutorialControllers;

namespace DinoArsenal.Ui;

/// <summary>The finger pulsing over the buy button until the second purchase click.</summary>
public sealed class FirsMergeTutorial : MergeTutorialBase
{
    private readonly Image? _finger;
    private Sequence _sequence;

    public Image? Finger { get => _finger; init => _finger = value; }

    public override void StartAnim()
    {
        if (_finger == null || IsCompleted(0, TutorialType.Merge)) return;
        _finger.SceneObject.SetActive(true);
        _sequence = PulseHint.Pulse(_finger);
    }

    public override void Stop()
    {
        // With step 0 done and step 1 open neither method acts: a running pulse goes on, but a
        // save loaded in that state starts none.
        if (_finger == null || !IsCompleted(1, TutorialType.Merge)) return;
        _sequence.Kill();
        _finger.SceneObject.SetActive(false);
    }
}
