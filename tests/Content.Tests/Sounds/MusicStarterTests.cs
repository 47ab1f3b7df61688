using DinoArsenal.Content.Sounds;
using DinoArsenal.Engine.Audio;
using DinoArsenal.Engine.Core;

namespace DinoArsenal.Content.Tests.Sounds;

public sealed class MusicStarterTests : ContentFixture
{
    [Fact]
    public void The_music_is_made_after_the_first_frame_and_then_plays_looping_into_its_group()
    {
        World.Scenes.Load(GameContent.START_SCENE_NAME);
        AudioSource music = World.Scenes.FindComponent<MusicStarter>()!.SceneObject.GetComponent<AudioSource>()!;
        Assert.Equal(AudioMixer.MUSIC, music.OutputGroup!.Name);

        // Built without the clip, and the first frame goes by without it: the start never waits for the tune.
        StepFrames(1);
        Assert.Null(music.Clip);
        Assert.False(music.IsPlaying);
        // The tune is made on the thread pool; the game plays on meanwhile.
        for (int wait = 0; wait < 6000 && !GameSounds.MusicLoopReady.IsCompleted; wait++) Thread.Sleep(10);
        StepFrames(1);

        Assert.Same(GameSounds.MusicLoop, music.Clip);
        Assert.True(music.Loop);
        Assert.True(music.IsPlaying);
        // Switched off and on again, as a scene change does, it plays again.
        music.SceneObject.SetActive(false);
        music.SceneObject.SetActive(true);
        Assert.True(music.IsPlaying);
    }
}
