using System.Diagnostics;

namespace DinoArsenal.Engine.Haptics;

/// <summary>
/// The haptics facility: plays the presets while the global switch <see cref="Enabled"/> is on, records each one
/// in <see cref="Played"/> and raises <see cref="PlayedEvent"/>, which the desktop host turns into a camera shake.
/// A preset played while switched off leaves no trace. Main thread only; playing allocates nothing.
/// </summary>
public static class Haptics
{
    public const int MAX_PLAYED = 1024;

    private static readonly Stopwatch _stopwatch = Stopwatch.StartNew();
    private static readonly Func<double> _stopwatchClock = static () => _stopwatch.Elapsed.TotalSeconds;
    private static readonly List<HapticPlay> _played = new(MAX_PLAYED);
    private static Func<double> _clock = _stopwatchClock;

    /// <summary>Raised for every preset played while enabled, after it was recorded.</summary>
    public static event Action<HapticPreset>? PlayedEvent;

    /// <summary>The global switch (the game's vibration setting). On when the process starts.</summary>
    public static bool Enabled { get; set; } = true;

    /// <summary>Time source of the recorded entries, in seconds; a stopwatch from process start by default.</summary>
    public static Func<double> Clock
    {
        get => _clock;
        set => _clock = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The presets played while enabled, oldest first (the most recent <see cref="MAX_PLAYED"/> at most).</summary>
    public static IReadOnlyList<HapticPlay> Played => _played;

    public static void Play(HapticPreset preset)
    {
        if (!Enum.IsDefined(preset)) throw new ArgumentOutOfRangeException(nameof(preset), preset, "Unknown haptic preset");
        if (!Enabled) return;
        if (_played.Count == MAX_PLAYED) _played.RemoveRange(0, MAX_PLAYED / 2);
        _played.Add(new HapticPlay(preset, _clock()));
        PlayedEvent?.Invoke(preset);
    }

    /// <summary>Back to the start-up state for a test: switched on, nothing recorded, stopwatch clock. Subscribers stay.</summary>
    public static void Reset()
    {
        Enabled = true;
        _played.Clear();
        _clock = _stopwatchClock;
    }
}
