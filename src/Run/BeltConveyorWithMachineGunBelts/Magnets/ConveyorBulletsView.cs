using DinoArsenal.Engine.Core;
using DinoArsenal.Engine.Tweens;

namespace DinoArsenal.Run.BeltConveyorWithMachineGunBelts.Magnets;

/// <summary>
/// A strip of bullets beside a magnet: every swing of the magnet moves the strip a step along −x and reveals its
/// next bullet, until every bullet is shown.
/// </summary>
public sealed class ConveyorBulletsView : Behaviour
{
    private const float STEP = 0.26f;

    private readonly SceneObject[] _bullets = [];
    private readonly float _duration;
    private readonly MagnetView? _magnetView;

    private readonly Action _onLoopCompleted;
    private readonly Action _revealNext;

    private int _index;
    private Sequence _tween;
    private MagnetView? _subscribedMagnet;

    public ConveyorBulletsView()
    {
        _onLoopCompleted = OnLoopCompleted;
        _revealNext = RevealNext;
    }

    /// <summary>The strip's bullets, hidden until their step.</summary>
    public SceneObject[] Bullets { get => _bullets; init => _bullets = value ?? []; }

    /// <summary>Seconds per step.</summary>
    public float Duration { get => _duration; init => _duration = value; }

    /// <summary>The magnet whose swings move the strip.</summary>
    public MagnetView? MagnetView { get => _magnetView; init => _magnetView = value; }

    /// <summary>The next bullet to reveal.</summary>
    public int Index => _index;

    protected override void OnEnable()
    {
        if (_magnetView == null) return;
        _subscribedMagnet = _magnetView;
        _subscribedMagnet.LoopCompletedEvent += _onLoopCompleted;
    }

    protected override void OnDisable()
    {
        if (_subscribedMagnet != null)
        {
            _subscribedMagnet.LoopCompletedEvent -= _onLoopCompleted;
            _subscribedMagnet = null;
        }
        StopStep();
    }

    private void OnLoopCompleted()
    {
        StopStep();
        if (_index >= _bullets.Length) return;
        _tween = Tween.Sequence()
            .Append(Transform.MoveX(Transform.Position.X - STEP, _duration))
            .AppendCallback(_revealNext);
    }

    private void StopStep()
    {
        _tween.Kill();
        Transform.KillTweens();
    }

    private void RevealNext()
    {
        _bullets[_index].SetActive(true);
        _index = Math.Min(_index + 1, _bullets.Length);
    }
}
