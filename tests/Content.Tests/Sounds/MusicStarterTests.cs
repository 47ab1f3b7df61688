using DinoArsenal.Content.Sounds;
using DinoArsenal.Engine.Audio;
using DinoArsenal.Engine.Core;

namespace DinoArsenal.Content.Tests.Sounds;

public sealed class MusicStarterTests : ContentFixture
{
    [Fact]
    public void The_main_scene_does_not_wait_for_the_music_and_plays_it_looping_into_its_group_once_it_is_made()
    {
        World.Scenes.Load(GameContent.START_SCENE_NAME);
        AudioSource music = World.Scenes.FindComponent<MusicStarter>()!.SceneObject.GetComponent<AudioSource>()!;
        Assert.Equal(AudioMixer.MUSIC, music.OutputGroup!.Name);

        // Built without the clip: the scene never waits for the tune to be made.
        Assert.Null(music.Clip);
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
