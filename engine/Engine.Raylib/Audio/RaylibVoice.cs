/*
 * Ties one engine voice to its raylib handle, and can serve another voice after Release.
 * StartSound or StartMusic takes the handle, sends the volume and begins playback. Update then
 * follows the volume after each frame, until Release stops and unloads the handle that _isMusic
 * selects.
 */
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

    public void StartSound(AudioVoice voice, Sound sound)
    {
        _voice = voice;
        _sound = sound;
        _isMusic = false;
        // Forgets the last voice's volume, so a reused object sends the new one even when both are
        // equal.
        _volume = -1f;
        Update();
        PlaySound(_sound);
    }

    public void StartMusic(AudioVoice voice, Music music)
    {
        _voice = voice;
        _music = music;
        _isMusic = true;
        _volume = -1f;
        Update();
        PlayMusicStream(_music);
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
        // Runs even when the volume is unchanged, since a stream that is not refilled runs dry.
        if (_isMusic) UpdateMusicStream(_music);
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
