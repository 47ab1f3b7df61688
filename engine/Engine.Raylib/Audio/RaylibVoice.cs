using DinoArsenal.Engine.Audio;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace DinoArsenal.Engine.Raylib.Audio;

/// <summary>The device's side of one playing voice: a sound alias for a one-shot, a stream for a loop.</summary>
internal sealed class RaylibVoice
{
    private AudioVoice? _voice;
    private Sound _sound;
    private Music _music;
    private bool _isMusic;
    private float _volume = -1f;
    private bool _paused;

    public void StartSound(AudioVoice voice, Sound sound)
    {
        _voice = voice;
        _sound = sound;
        _isMusic = false;
        _volume = -1f;
        _paused = false;
        Update();
        PlaySound(_sound);
        FollowPause();
    }

    public void StartMusic(AudioVoice voice, Music music)
    {
        _voice = voice;
        _music = music;
        _isMusic = true;
        _volume = -1f;
        _paused = false;
        Update();
        PlayMusicStream(_music);
        FollowPause();
    }

    /// <summary>Follows the voice's volume and keeps a stream fed.</summary>
    public void Update()
    {
        if (_voice is null) return;
        float volume = _voice.EffectiveVolume;
        if (volume != _volume)
        {
            _volume = volume;
            if (_isMusic) SetMusicVolume(_music, volume);
            else SetSoundVolume(_sound, volume);
        }
        FollowPause();
        if (_isMusic) UpdateMusicStream(_music);
    }

    // A voice of a paused mixer group holds where it is and goes on from there.
    private void FollowPause()
    {
        if (_voice is null || _voice.IsPaused == _paused) return;
        _paused = !_paused;
        if (_isMusic)
        {
            if (_paused) PauseMusicStream(_music);
            else ResumeMusicStream(_music);
            return;
        }
        if (_paused) PauseSound(_sound);
        else ResumeSound(_sound);
    }

    public void Release()
    {
        if (_voice is null) return;
        if (_isMusic)
        {
            StopMusicStream(_music);
            UnloadMusicStream(_music);
        }
        else
        {
            StopSound(_sound);
            UnloadSoundAlias(_sound);
        }
        _voice = null;
    }
}
