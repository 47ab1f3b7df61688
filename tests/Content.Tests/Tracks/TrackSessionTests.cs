using DinoArsenal.Content.Tracks;
using DinoArsenal.Engine.Core;
using DinoArsenal.Run.Barriers;
using DinoArsenal.Ui;

namespace DinoArsenal.Content.Tests.Tracks;

/// <summary>A track file played from disk: straight into its run, and again on every save that loads.</summary>
[Collection(ProcessWideCollection.NAME)]
public sealed class TrackSessionTests : ContentFixture, IDisposable
{
    // Past one look at the file: five looks a second.
    private const int LOOK = 20;

    private readonly TemporaryFolder _folder = new();
    private readonly string _path;
    private readonly string _text;

    public TrackSessionTests()
    {
        _text = TrackFixtures.MeadowRun;
        _path = _folder.File("track.json");
        File.WriteAllText(_path, _text);
    }

    public void Dispose()
    {
        UiMediator.IsPause = false;
        _folder.Dispose();
    }

    private void Save(string text)
    {
        File.WriteAllText(_path, text);
        // A save within the file system's time step is still told apart by its size or by this.
        File.SetLastWriteTimeUtc(_path, DateTime.UtcNow.AddSeconds(1));
    }

    private string WithFirstGate(string value) => _text.Replace("\"stat\": \"Range\", \"value\": 4,", $"\"stat\": \"Range\", \"value\": {value},");

    private TrackSessionDirector Director => World.Scenes.FindComponent<TrackSessionDirector>()!;

    private float FirstGateValue => World.Scenes.FindComponent<EntryPoint>()!.RunStageViews[0]!.BarrierViewHolder!.BarrierViews[0].Value;

    [Fact]
    public void Saving_starts_the_run_again_on_the_new_version_and_a_broken_save_keeps_the_last_good_one_playing()
    {
        var session = new TrackSession(_path, TrackSession.Read(_path).Track!);
        GameContent.RegisterTrackSession(World, session);
        World.Scenes.Load(GameContent.START_SCENE_NAME);
        StepFrames(LOOK);
        var first = Director;
        Assert.True(first.RunStarted);
        Assert.Equal(4f, FirstGateValue);

        Save(WithFirstGate("\"four\""));
        StepFrames(LOOK);

        Assert.Same(first, Director);
        Assert.True(first.FaultsPanel!.ActiveSelf);
        Assert.Contains("line 16:", first.FaultsText!.Text);
        Assert.Contains("the value of gate \"range-1\" is a text; a number was expected", first.FaultsText.Text);
        Assert.Equal(4f, FirstGateValue);

        Save(WithFirstGate("23"));
        StepFrames(LOOK);

        Assert.NotSame(first, Director);
        Assert.True(Director.RunStarted);
        Assert.False(Director.FaultsPanel!.ActiveSelf);
        Assert.Equal(23f, FirstGateValue);
        Assert.Equal(1, session.Reloads);
    }

    [Fact]
    public void A_look_at_a_file_not_saved_since_finds_no_change()
    {
        var session = new TrackSession(_path, TrackSession.Read(_path).Track!);

        Assert.Equal(TrackFileChange.Unchanged, session.Poll());
        Save(WithFirstGate("9"));
        Assert.Equal(TrackFileChange.Loaded, session.Poll());
        Assert.Equal(TrackFileChange.Unchanged, session.Poll());
        Assert.Equal(9f, session.Track.Gates[0].Value);
    }
}
