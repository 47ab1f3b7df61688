using System.Globalization;
using System.Numerics;
using DinoArsenal.Engine.Core;
using DinoArsenal.Engine.Logging;
using DinoArsenal.Engine.Tweens;
using DinoArsenal.Interfaces;

namespace DinoArsenal.Run.DinoPlayers.Guns;

/// <summary>The kick of a gun at every shot: a short turn of its view to one side and back.</summary>
public sealed class FireAnimator : IDestroy
{
    private const float KICK_YAW = -80f;
    private const float REST_YAW = -90f;
    private const float LONGEST_KICK = 0.5f;

    private readonly GunViewBase _gunView;
    private Sequence _sequence;
    private string? _logLine;
    private bool _loggedActive;
    private string? _loggedName;

    public FireAnimator(GunViewBase gunView) => _gunView = gunView ?? throw new ArgumentNullException(nameof(gunView));

    /// <summary>Kicks the gun for a shot whose interval is <paramref name="duration"/> seconds; the kick never takes more than half a second.</summary>
    public void FireAnimate(float duration)
    {
        // One line per shot: detail for --verbose only.
        if (World.Current.Log.Verbose) Log.WriteDetail(LogLine());
        var transform = _gunView.Transform;
        var euler = transform.LocalEulerAngles;
        float step = MathF.Min(duration, LONGEST_KICK) * 0.5f;
        // A shot does not stop the previous kick: with short intervals the later one simply takes over.
        _sequence = Tween.Sequence()
            .Append(transform.LocalRotateTo(new Vector3(euler.X, KICK_YAW, euler.Z), step))
            .Append(transform.LocalRotateTo(new Vector3(euler.X, REST_YAW, euler.Z), step));
    }

    public void Destroy() => _sequence.Kill();

    // Formatted again only when what it says changed, so that a shot does not build a new text.
    private string LogLine()
    {
        var sceneObject = _gunView.SceneObject;
        bool active = sceneObject.ActiveInHierarchy;
        string name = sceneObject.Name;
        if (_logLine == null || active != _loggedActive || !ReferenceEquals(name, _loggedName))
        {
            _logLine = string.Format(CultureInfo.InvariantCulture, "FireAnimate {0} {1}", active, name);
            _loggedActive = active;
            _loggedName = name;
        }
        return _logLine;
    }
}
