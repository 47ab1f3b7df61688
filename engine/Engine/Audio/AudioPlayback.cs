using DinoArsenal.Engine.Core;

namespace DinoArsenal.Engine.Audio;

/// <summary>
/// The voices of a world, for the desktop backend to poll after each frame: <see cref="Started"/> and
/// <see cref="Stopped"/> list what changed during the frame, <see cref="Voices"/> what plays now, each with its
/// <see cref="AudioVoice.EffectiveVolume"/>. Runs at the end of the frame, where a voice whose clip has run out
/// (and does not loop) ends by the world's real time, so playback behaves the same with no audio device at all. A
/// voice of a paused mixer group holds (<see cref="AudioVoice.IsPaused"/>): the backend pauses it, and its end moves
/// on by the time it held.
/// </summary>
public sealed class AudioPlayback : IFrameSystem
{
    // Voices made with the world, more than a busy run plays at once, so that a sound started in play builds none.
    private const int VOICES_MADE_AHEAD = 32;

    private readonly List<AudioVoice> _voices = new(VOICES_MADE_AHEAD);
    private readonly List<AudioVoice> _pendingStarted = new(VOICES_MADE_AHEAD);
    private readonly List<AudioVoice> _pendingStopped = new(VOICES_MADE_AHEAD);
    private readonly List<AudioVoice> _started = new(VOICES_MADE_AHEAD);
    private readonly List<AudioVoice> _stopped = new(VOICES_MADE_AHEAD);
    private readonly Stack<AudioVoice> _free = new(VOICES_MADE_AHEAD);
    private int _lastId;
    private double _lastStepTime;

    public AudioPlayback()
    {
        for (int i = 0; i < VOICES_MADE_AHEAD; i++) _free.Push(new AudioVoice());
    }

    /// <summary>The ambient world's playback.</summary>
    public static AudioPlayback Current => World.Current.GetSystem<AudioPlayback>();

    public FrameStage Stage => FrameStage.EndOfFrame;

    /// <summary>Every voice playing now.</summary>
    public IReadOnlyList<AudioVoice> Voices => _voices;

    /// <summary>The voices that started during the last frame and still play: the backend starts these.</summary>
    public IReadOnlyList<AudioVoice> Started => _started;

    /// <summary>The voices shown in an earlier <see cref="Started"/> that stopped during the last frame: the backend stops these.</summary>
    public IReadOnlyList<AudioVoice> Stopped => _stopped;

    public void Step()
    {
        // The backend has had a frame to read the last lists; their stopped voices can be reused now.
        for (int i = 0; i < _stopped.Count; i++) Recycle(_stopped[i]);
        _started.Clear();
        _stopped.Clear();
        double now = World.Current.Clock.RealTimeSinceStartup;
        double sinceLastStep = now - _lastStepTime;
        _lastStepTime = now;
        for (int i = _voices.Count - 1; i >= 0; i--)
        {
            AudioVoice voice = _voices[i];
            if (voice.IsPaused)
            {
                voice.StartTime += sinceLastStep;
                continue;
            }
            if (!voice.Loop && now - voice.StartTime >= voice.Clip.Length) StopVoice(voice);
        }
        for (int i = 0; i < _pendingStarted.Count; i++)
        {
            AudioVoice voice = _pendingStarted[i];
            if (!voice.IsPlaying) continue;
            voice.Published = true;
            _started.Add(voice);
        }
        for (int i = 0; i < _pendingStopped.Count; i++)
        {
            AudioVoice voice = _pendingStopped[i];
            if (voice.Published) _stopped.Add(voice);
            else Recycle(voice);
        }
        _pendingStarted.Clear();
        _pendingStopped.Clear();
    }

    internal AudioVoice StartVoice(AudioSource source, AudioClip clip, bool loop, float volumeScale)
    {
        AudioVoice voice = _free.Count > 0 ? _free.Pop() : new AudioVoice();
        voice.Begin(++_lastId, source, clip, loop, volumeScale, (source.SceneObject.World ?? World.Current).Clock.RealTimeSinceStartup);
        _voices.Add(voice);
        _pendingStarted.Add(voice);
        return voice;
    }

    internal void StopVoice(AudioVoice voice)
    {
        if (!voice.IsPlaying) return;
        voice.End();
        _voices.Remove(voice);
        voice.Source.ForgetVoice(voice);
        _pendingStopped.Add(voice);
    }

    private void Recycle(AudioVoice voice)
    {
        voice.Free();
        _free.Push(voice);
    }
}
