using System.Numerics;
using DinoArsenal.Engine.Core;
using DinoArsenal.Engine.Tweens;
using DinoArsenal.Interfaces;

namespace DinoArsenal.Run;

/// <summary>
/// The scale pulse of gates, eggs, guns and merge items hit or shown: out to the scale at rest plus a margin and
/// back to rest. A new pulse does not stop a running one; both end at the scale at rest.
/// </summary>
public sealed class Pooffer : IDestroy
{
    private readonly Transform _transform;
    private readonly Vector3 _defaultScale;
    private Vector3 _maxScale;
    private Sequence _sequence;

    /// <summary>Pulses <paramref name="transform"/> around its local scale at this moment.</summary>
    public Pooffer(Transform transform)
    {
        _transform = transform ?? throw new ArgumentNullException(nameof(transform));
        _defaultScale = transform.LocalScale;
    }

    /// <summary>A bouncy pulse: <paramref name="scale"/> added on every axis, out and back in <paramref name="duration"/> seconds.</summary>
    public void Poof(float scale, float duration) => Pulse(scale, duration, Ease.OutBounce);

    /// <summary>The same pulse at an even pace.</summary>
    public void Poof1(float scale, float duration) => Pulse(scale, duration, Ease.Linear);

    public void Destroy() => _sequence.Kill();

    private void Pulse(float scale, float duration, Ease ease)
    {
        _maxScale = _defaultScale + new Vector3(scale);
        float half = duration / 2f;
        _sequence = Tween.Sequence()
            .Append(_transform.ScaleTo(_maxScale, half).SetEase(ease))
            .Append(_transform.ScaleTo(_defaultScale, half).SetEase(ease));
    }
}
