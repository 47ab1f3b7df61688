using System.Runtime.InteropServices;
using DinoArsenal.Engine.Audio;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace DinoArsenal.Engine.Raylib.Audio;

/// <summary>
/// Plays the engine's voices through raylib: after each frame it starts the voices that started, stops those
/// that stopped and keeps every playing voice at its effective volume (source volume times its mixer group's
/// gain). One-shots play as sounds, looping voices as streams so that they loop without a gap. Without an
/// audio device it says so once in the log and does nothing; the engine's mixer and voices work the same.
/// The device opens on another thread, since finding one can take a while; voices that began before it was
/// ready start as soon as it is.
/// </summary>
public sealed unsafe class RaylibAudio : IDisposable
{
    private readonly Dictionary<AudioClip, Sound> _sounds = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioClip, EncodedClip> _encoded = new(ReferenceEqualityComparer.Instance);
    private readonly List<RaylibVoice> _playing = new();
    private readonly Stack<RaylibVoice> _free = new();

    private readonly Task<bool> _opening;
    private readonly Action<string> _log;
    private bool _opened;

    /// <summary>Starts opening the audio device; <paramref name="log"/> hears once if there is none.</summary>
    public RaylibAudio(Action<string> log)
    {
        _log = log ?? throw new ArgumentNullException(nameof(log));
        _opening = Task.Run(static () =>
        {
            AlsaMessages.Silence();
            InitAudioDevice();
            return (bool)IsAudioDeviceReady();
        });
    }

    /// <summary>Whether sound reaches a device (false until the device is open).</summary>
    public bool IsAvailable { get; private set; }

    /// <summary>Brings the device in line with the voices after a frame.</summary>
    public void Update(AudioPlayback playback)
    {
        ArgumentNullException.ThrowIfNull(playback);
        if (!_opened)
        {
            if (!_opening.IsCompleted) return;
            FinishOpening();
            if (IsAvailable) StartVoicesAlreadyPlaying(playback);
            return;
        }
        if (!IsAvailable) return;
        IReadOnlyList<AudioVoice> stopped = playback.Stopped;
        for (int i = 0; i < stopped.Count; i++) Stop(stopped[i]);
        IReadOnlyList<AudioVoice> started = playback.Started;
        for (int i = 0; i < started.Count; i++) Start(started[i]);
        for (int i = 0; i < _playing.Count; i++) _playing[i].Update();
    }

    public void Dispose()
    {
        if (!_opened) FinishOpening();
        if (!IsAvailable) return;
        for (int i = 0; i < _playing.Count; i++) _playing[i].Release();
        _playing.Clear();
        foreach (Sound sound in _sounds.Values) UnloadSound(sound);
        _sounds.Clear();
        foreach (EncodedClip encoded in _encoded.Values) NativeMemory.Free(encoded.Data);
        _encoded.Clear();
        CloseAudioDevice();
    }

    private void FinishOpening()
    {
        _opened = true;
        IsAvailable = _opening.GetAwaiter().GetResult();
        if (!IsAvailable) _log("No audio device: the game plays without sound.");
    }

    private void StartVoicesAlreadyPlaying(AudioPlayback playback)
    {
        IReadOnlyList<AudioVoice> voices = playback.Voices;
        for (int i = 0; i < voices.Count; i++)
        {
            if (voices[i].BackendHandle is null) Start(voices[i]);
        }
    }

    private void Start(AudioVoice voice)
    {
        RaylibVoice playing = _free.Count > 0 ? _free.Pop() : new RaylibVoice();
        if (voice.Loop)
        {
            EncodedClip encoded = Encoded(voice.Clip);
            fixed (byte* fileType = ".wav"u8)
            {
                Music music = LoadMusicStreamFromMemory((sbyte*)fileType, encoded.Data, encoded.Length);
                music.Looping = true;
                playing.StartMusic(voice, music);
            }
        }
        else
        {
            playing.StartSound(voice, LoadSoundAlias(SoundOf(voice.Clip)));
        }
        voice.BackendHandle = playing;
        _playing.Add(playing);
    }

    private void Stop(AudioVoice voice)
    {
        if (voice.BackendHandle is not RaylibVoice playing) return;
        playing.Release();
        _playing.Remove(playing);
        _free.Push(playing);
        voice.BackendHandle = null;
    }

    private Sound SoundOf(AudioClip clip)
    {
        if (_sounds.TryGetValue(clip, out Sound sound)) return sound;
        EncodedClip encoded = Encoded(clip);
        var wave = new Wave
        {
            SampleCount = (uint)clip.SampleCount,
            SampleRate = (uint)clip.SampleRate,
            SampleSize = 16,
            Channels = 1,
            Data = encoded.Data + WavFile.HEADER_BYTES,
        };
        sound = LoadSoundFromWave(wave);
        _sounds.Add(clip, sound);
        return sound;
    }

    private EncodedClip Encoded(AudioClip clip)
    {
        if (_encoded.TryGetValue(clip, out EncodedClip encoded)) return encoded;
        // Streams read the file while they play, so its bytes live outside the moving heap until the end.
        int length = WavFile.Length(clip.SampleCount);
        byte* data = (byte*)NativeMemory.Alloc((nuint)length);
        WavFile.Write(clip.Samples.Span, clip.SampleRate, new Span<byte>(data, length));
        encoded = new EncodedClip(data, length);
        _encoded.Add(clip, encoded);
        return encoded;
    }

    private readonly struct EncodedClip(byte* data, int length)
    {
        public byte* Data { get; } = data;

        public int Length { get; } = length;
    }
}
