using DinoArsenal.Engine.Audio;
using DinoArsenal.Engine.Core;
using DinoArsenal.Engine.Logging;

namespace DinoArsenal.Content.Sounds;

/// <summary>
/// Has the music made after the first frame and starts it looping on its source as soon as it is ready. Making the
/// tune takes a few tenths of a second on the thread pool and some tens of megabytes of samples, which the
/// collector then sweeps up; before the first frame both held up the start. The music comes in a moment later.
/// </summary>
public sealed class MusicStarter : Behaviour
{
    private readonly AudioSource? _source;
    private bool _pastFirstFrame;

    /// <summary>The source the music plays on; it gets the clip and from then on plays whenever it is switched on.</summary>
    public AudioSource? Source { get => _source; init => _source = value; }

    protected override void Update()
    {
        if (!_pastFirstFrame)
        {
            _pastFirstFrame = true;
            return;
        }
        Task<AudioClip> music = GameSounds.MusicLoopReady;
        if (!music.IsCompleted) return;
        Enabled = false;
        if (!music.IsCompletedSuccessfully)
        {
            Log.Write("The music could not be made, so the game plays without it: " + music.Exception?.GetBaseException().Message);
            return;
        }
        if (_source is null) return;
        _source.Clip = music.Result;
        _source.PlayOnAwake = true;
        _source.Play();
    }
}
