using System.Numerics;
using DinoArsenal.Engine.Haptics;

namespace DinoArsenal.Engine.Raylib.Rendering;

/// <summary>
/// The desktop's stand-in for vibration: each haptic preset shakes the camera briefly, as strong and as long
/// as the preset says. The offset is a smooth wobble that fades out, so the picture never jumps.
/// </summary>
public sealed class CameraShake
{
    // At full strength the camera moves this far (world units) at the start of a shake.
    private const float LARGEST_OFFSET = 0.18f;
    private const float WOBBLE_PER_SECOND = 38f;

    private double _startTime;
    private float _strength;
    private float _duration;

    /// <summary>Starts the shake of a preset at a time in seconds, unless a stronger one is still running.</summary>
    public void Play(HapticPreset preset, double now)
    {
        float strength = preset.Strength();
        if (_strength * Fade(now) > strength) return;
        _startTime = now;
        _strength = strength;
        _duration = preset.Duration();
    }

    /// <summary>The camera's offset at a time in seconds.</summary>
    public Vector3 Offset(double now)
    {
        float fade = Fade(now);
        if (fade <= 0f) return Vector3.Zero;
        float phase = (float)(now - _startTime) * WOBBLE_PER_SECOND;
        float size = LARGEST_OFFSET * _strength * fade;
        return new Vector3(MathF.Sin(phase) * size, MathF.Sin(phase * 1.37f + 1.1f) * size, 0f);
    }

    private float Fade(double now)
    {
        if (_duration <= 0f) return 0f;
        float elapsed = (float)(now - _startTime);
        return elapsed >= _duration || elapsed < 0f ? 0f : 1f - elapsed / _duration;
    }
}
