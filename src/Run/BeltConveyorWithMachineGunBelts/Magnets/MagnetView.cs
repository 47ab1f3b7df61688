using System.Numerics;
using DinoArsenal.Engine.Audio;
using DinoArsenal.Engine.Core;
using DinoArsenal.Engine.Tweens;

namespace DinoArsenal.Run.BeltConveyorWithMachineGunBelts.Magnets;

/// <summary>
/// The magnet at a conveyor's end: a beam that swings out carrying a bullet and swings back, once per request.
/// Requests made during a swing are counted and played one after another.
/// </summary>
public sealed class MagnetView : Behaviour
{
    private readonly SceneObject? _balka;
    private readonly SceneObject? _bullet;
    private readonly Vector3 _defaultPos;
    private readonly Vector3 _targetPos;
    private readonly float _totalDuration;
    private readonly AudioSource? _audioSource;

    private readonly Action _swingOut;
    private readonly Action _announceSwing;
    private readonly Action _swingBack;
    private readonly Action _finishSwing;

    private Sequence _sequence;
    private Tween _beamTween;
    private bool _isFinished = true;
    private int _loops;

    public MagnetView()
    {
        // The swing's steps are made once so that a swing allocates no delegates.
        _swingOut = SwingOut;
        _announceSwing = AnnounceSwing;
        _swingBack = SwingBack;
        _finishSwing = FinishSwing;
    }

    /// <summary>Raised at the start of every swing.</summary>
    public event Action LoopCompletedEvent = static () => { };

    /// <summary>The beam that swings.</summary>
    public SceneObject? Balka { get => _balka; init => _balka = value; }

    /// <summary>The bullet the beam carries, shown only during a swing.</summary>
    public SceneObject? Bullet { get => _bullet; init => _bullet = value; }

    /// <summary>The beam's rest position, in its parent's frame.</summary>
    public Vector3 DefaultPos { get => _defaultPos; init => _defaultPos = value; }

    /// <summary>The beam's swung-out position, in its parent's frame.</summary>
    public Vector3 TargetPos { get => _targetPos; init => _targetPos = value; }

    /// <summary>Seconds; one swing takes half of it.</summary>
    public float TotalDuration { get => _totalDuration; init => _totalDuration = value; }

    /// <summary>The sound of a swing.</summary>
    public AudioSource? AudioSource { get => _audioSource; init => _audioSource = value; }

    /// <summary>True while no swing is running.</summary>
    public bool IsFinished => _isFinished;

    /// <summary>Swings still owed, the running one included.</summary>
    public int Loops => _loops;

    /// <summary>Asks for one more swing.</summary>
    public void StartAnim()
    {
        _loops++;
        // A magnet that is switched off keeps the count and swings when it is live again.
        if (_isFinished && IsActiveAndEnabled) Swing();
    }

    protected override void OnEnable()
    {
        if (_isFinished && _loops > 0) Swing();
    }

    protected override void OnDisable()
    {
        // A swing must not go on into a magnet that is gone or hidden: a reload mid-swing would otherwise
        // run its callbacks on destroyed objects. The beam goes back to rest and the running swing is owed again.
        _sequence.Kill();
        _beamTween.Kill();
        _isFinished = true;
        if (_balka != null && !_balka.IsDestroyed) _balka.Transform.LocalPosition = _defaultPos;
        if (_bullet != null && !_bullet.IsDestroyed) _bullet.SetActive(false);
    }

    private void Swing()
    {
        _isFinished = false;
        float quarter = _totalDuration * 0.25f;
        _sequence = Tween.Sequence()
            .AppendCallback(_swingOut)
            .AppendCallback(_announceSwing)
            .AppendInterval(quarter)
            .AppendCallback(_swingBack)
            .AppendInterval(quarter)
            .AppendCallback(_finishSwing);
    }

    private void SwingOut()
    {
        _bullet?.SetActive(true);
        if (_balka != null) _beamTween = _balka.Transform.MoveLocal(_targetPos, _totalDuration * 0.25f);
    }

    private void AnnounceSwing()
    {
        LoopCompletedEvent();
        _audioSource?.Play();
    }

    private void SwingBack()
    {
        if (_balka != null) _beamTween = _balka.Transform.MoveLocal(_defaultPos, _totalDuration * 0.25f);
        _bullet?.SetActive(false);
    }

    private void FinishSwing()
    {
        _loops--;
        if (_loops > 0)
        {
            Swing();
            return;
        }
        _isFinished = true;
    }
}
