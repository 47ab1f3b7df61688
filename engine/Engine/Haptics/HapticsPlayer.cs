using System.Diagnostics;

namespace DinoArsenal.Engine.Haptics;

/// <summary>
/// A world's haptics: plays the presets while the switch <see cref="Enabled"/> is on, records each one in
/// <see cref="Played"/> and raises <see cref="PlayedEvent"/>, which the desktop host turns into a camera shake.
/// A preset played while switched off leaves no trace. Used by one thread at a time; playing allocates nothing.
/// </summary>
public sealed class HapticsPlayer
{
    private static readonly Stopwatch _stopwatch = Stopwatch.StartNew();
    private static readonly Func<double> _stopwatchClock = static () => _stopwatch.Elapsed.TotalSeconds;
    private readonly List<HapticPlay> _played = new(Haptics.MAX_PLAYED);
    private Func<double> _clock = _stopwatchClock;

    /// <summary>Raised for every preset played while enabled, after it was recorded.</summary>
    public event Action<HapticPreset>? PlayedEvent;

    /// <summary>The global switch (the game's vibration setting). On when the process starts.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Time source of the recorded entries, in seconds; a stopwatch from process start by default.</summary>
    public Func<double> Clock
    {
        get => _clock;
        set => _clock = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The presets played while enabled, oldest first (the most recent <see cref="Haptics.MAX_PLAYED"/> at most).</summary>
    public IReadOnlyList<HapticPlay> Played => _played;

    public void Play(HapticPreset preset)
    {
        if (!Enum.IsDefined(preset)) throw new ArgumentOutOfRangeException(nameof(preset), preset, "Unknown haptic preset");
        if (!Enabled) return;
        if (_played.Count == Haptics.MAX_PLAYED) _played.RemoveRange(0, Haptics.MAX_PLAYED / 2);
        _played.Add(new HapticPlay(preset, _clock()));
        PlayedEvent?.Invoke(preset);
    }

    /// <summary>Back to the start-up state for a test: switched on, nothing recorded, stopwatch clock. Subscribers stay.</summary>
    public void Reset()
    {
        Enabled = true;
        _played.Clear();
        _clock = _stopwatchClock;
    }
}
