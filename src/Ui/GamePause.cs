using DinoArsenal.Engine.Audio;
using DinoArsenal.Engine.Core;

namespace DinoArsenal.Ui;

/// <summary>
/// The player's pause: while anything holds it, the game stands still exactly where it is. The entry point's tick
/// stops (as with the interface's pause flag), the world's time stops (tweens, physics, particles, animators and
/// real-time waits hold), and the music and the game's sounds hold; the interface's own sounds still play, so the
/// buttons of a card over the game answer. Released, everything goes on from where it stood, so a recorded session
/// plays back the same with or without a pause in it. One per world; a scene reload starts unpaused, since the
/// cards that hold it let go when they are destroyed.
/// </summary>
public static class GamePause
{
    private static readonly WorldLocal<PauseReason> _reasons = new();

    /// <summary>Whether anything holds the game still.</summary>
    public static bool IsPaused => _reasons.Value != PauseReason.None;

    /// <summary>What holds it now.</summary>
    public static PauseReason Reasons => _reasons.Value;

    /// <summary>Holds the game still for <paramref name="reason"/> (again is harmless).</summary>
    public static void Hold(PauseReason reason) => Set(_reasons.Value | reason);

    /// <summary>Lets go for <paramref name="reason"/>; the game plays once no other reason holds it.</summary>
    public static void Release(PauseReason reason) => Set(_reasons.Value & ~reason);

    private static void Set(PauseReason reasons)
    {
        if (reasons == _reasons.Value) return;
        _reasons.Value = reasons;
        bool paused = reasons != PauseReason.None;
        World.Current.Paused = paused;
        var mixer = AudioMixer.Main;
        if (mixer.TryGetGroup(AudioMixer.MUSIC, out var music)) music.Paused = paused;
        if (mixer.TryGetGroup(AudioMixer.SOUND, out var sound)) sound.Paused = paused;
    }
}
