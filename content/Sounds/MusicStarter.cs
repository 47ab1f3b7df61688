using DinoArsenal.Engine.Audio;
using DinoArsenal.Engine.Core;
using DinoArsenal.Engine.Logging;

namespace DinoArsenal.Content.Sounds;

/// <summary>
/// Starts the looping music on its source as soon as the tune is synthesized. Making it takes a few tenths of a
/// second on the thread pool; the scene is built and shown meanwhile, and the music comes in a moment later.
/// </summary>
public sealed class MusicStarter : Behaviour
{
    private readonly AudioSource? _source;

    /// <summary>The source the music plays on; it gets the clip and from then on plays whenever it is switched on.</summary>
    public AudioSource? Source { get => _source; init => _source = value; }

    protected override void Update()
    {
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
