using DinoArsenal.Engine.Analytics;
using DinoArsenal.Engine.Core;
using DinoArsenal.Engine.Saving;
using DinoArsenal.Content.Tracks;

namespace DinoArsenal.Content.Tests;

/// <summary>A fresh world with the game's content registered and an empty in-memory save store.</summary>
public abstract class ContentFixture
{
    protected const float FRAME = 1f / 60f;

    protected ContentFixture()
    {
        World = World.Reset();
        Store = new SaveStore();
        SaveStore.Current = Store;
        Analytics.ClearRecorded();
        GameContent.Register(World);
    }

    protected World World { get; }

    protected SaveStore Store { get; }

    /// <summary>
    /// Each shipped track in turn as the main scene builds it when the saved track index chooses it: the scene is
    /// loaded anew for each and builds that track alone, so each is looked at before the next replaces it.
    /// </summary>
    protected IEnumerable<(int Index, RunStageView Track)> EachTrack(string scene = GameContent.START_SCENE_NAME)
    {
        int count = TrackLoader.LoadShipped().Count;
        for (int i = 0; i < count; i++)
        {
            // The scene in place saves its own index as it goes, so it goes before the next index is saved.
            foreach (var loaded in World.Scenes.LoadedScenes.ToList()) World.Scenes.Unload(loaded);
            Store.Save("RunStageIndex", i);
            World.Scenes.Load(scene);
            var views = World.Scenes.FindComponent<EntryPoint>()!.RunStageViews;
            Assert.Equal(count, views.Length);
            Assert.Equal(views.Select((_, j) => j == i), views.Select(view => view is not null));
            yield return (i, views[i]!);
        }
    }

    protected void StepFrames(int count)
    {
        for (int i = 0; i < count; i++) World.Step(FRAME);
    }
}
