using DinoArsenal.Engine.Tweens;
using DinoArsenal.Engine.Ui;
using DinoArsenal.TutorialControllers;

namespace DinoArsenal.Ui;

/// <summary>The finger pulsing over the run button once the first drag is done, until the run is started.</summary>
public sealed class ThirdMergeTutorial : MergeTutorialBase
{
    private readonly Image? _finger;
    private Sequence _sequence;

    public Image? Finger { get => _finger; init => _finger = value; }

    public override void StartAnim()
    {
        if (_finger == null) return;
        for (int step = 0; step < 3; step++)
        {
            if (!IsCompleted(step, TutorialType.Merge)) return;
        }
        _finger.SceneObject.SetActive(true);
        _sequence = PulseHint.Pulse(_finger);
    }

    public override void Stop()
    {
        if (_finger == null || !IsCompleted(3, TutorialType.Merge)) return;
        _sequence.Kill();
        _finger.SceneObject.SetActive(false);
    }
}
