namespace DinoArsenal.Engine.Haptics;

/// <summary>
/// The haptics facility: the ambient world's <see cref="HapticsPlayer"/>. Plays the presets while the global switch
/// <see cref="Enabled"/> is on and records each one in <see cref="Played"/>; a preset played while switched off
/// leaves no trace.
/// </summary>
public static class Haptics
{
    public const int MAX_PLAYED = 1024;

    /// <summary>Raised for every preset played while enabled, after it was recorded.</summary>
    public static event Action<HapticPreset>? PlayedEvent
    {
        add => Core.World.Current.Haptics.PlayedEvent += value;
        remove => Core.World.Current.Haptics.PlayedEvent -= value;
    }

    /// <summary>The global switch (the game's vibration setting). On when the world starts.</summary>
    public static bool Enabled
    {
        get => Core.World.Current.Haptics.Enabled;
        set => Core.World.Current.Haptics.Enabled = value;
    }

    /// <summary>Time source of the recorded entries, in seconds; a stopwatch from process start by default.</summary>
    public static Func<double> Clock
    {
        get => Core.World.Current.Haptics.Clock;
        set => Core.World.Current.Haptics.Clock = value;
    }

    /// <summary>The presets played while enabled, oldest first (the most recent <see cref="MAX_PLAYED"/> at most).</summary>
    public static IReadOnlyList<HapticPlay> Played => Core.World.Current.Haptics.Played;

    public static void Play(HapticPreset preset) => Core.World.Current.Haptics.Play(preset);

    /// <summary>Back to the start-up state for a test: switched on, nothing recorded, stopwatch clock. Subscribers stay.</summary>
    public static void Reset() => Core.World.Current.Haptics.Reset();
}
