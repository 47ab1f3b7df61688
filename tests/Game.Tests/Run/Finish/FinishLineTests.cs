/*
 * Checks what crossing the finish line does to the skin's experience and the chosen track. The
 * constructor places the line's view, and each test loads its holders from the store, builds a
 * FinishLine on that view and moves an object onto it with Touch. The results are read from the
 * holders and from CrossedEvent.
 */
using DinoArsenal.Engine.Core;
using DinoArsenal.Engine.Physics;
using DinoArsenal.Game.Tests.Run.Eggs;
using DinoArsenal.Run;

namespace DinoArsenal.Game.Tests.Run.Finish;

public sealed class FinishLineTests : ContactFixture
{
    private readonly FinishLineView _view;

    public FinishLineTests()
    {
        var line = Apart("FinishLine");
        line.AddComponent(new BoxCollider { Size = new(10f, 4f, 0.5f), IsTrigger = true });
        line.AddComponent(new Rigidbody { IsKinematic = true });
        _view = line.AddComponent(new FinishLineView());
    }

    /// <summary>
    /// A crossing adds 20 experience: 40 becomes 60, while 80 reaches 100, which moves on to the
    /// next skin and starts again at 0. From index 3 the next skin is 0.
    /// </summary>
    [Theory]
    [InlineData(1, 80, 2, 0)]
    [InlineData(3, 80, 0, 0)]
    [InlineData(0, 40, 0, 60)]
    public void Crossing_adds_a_run_of_experience_to_the_skin(int index, int exp, int expectedIndex, int expectedExp)
    {
        // Saved before Loaded runs, because Start is what reads the store.
        Store.Save("DinoIndex", new SkinData(index, exp), GameJsonContext.Default.SkinData);
        var progress = Loaded(new ProgressDinoPlayerViewHolder(Store));
        // The result can be discarded, since the contact reaches the finish line through the view.
        _ = new FinishLine(_view, progress, Tracks(1, 0));

        Touch(Dinosaur().SceneObject, _view.SceneObject);

        Assert.Equal((expectedIndex, expectedExp), (progress.Index, progress.Exp));
    }

    /// <summary>
    /// With five tracks, index 2 moves to 3 and the last, 4, returns to 0. A single track follows
    /// itself.
    /// </summary>
    [Theory]
    [InlineData(5, 4, 0)]
    [InlineData(5, 2, 3)]
    [InlineData(1, 0, 0)]
    public void Crossing_chooses_the_next_track_and_the_first_after_the_last(int tracks, int index, int expected)
    {
        var runStages = Tracks(tracks, index);
        _ = new FinishLine(_view, Loaded(new ProgressDinoPlayerViewHolder(Store)), runStages);

        Touch(Dinosaur().SceneObject, _view.SceneObject);

        Assert.Equal(expected, runStages.Index);
    }

    [Fact]
    public void Crossing_is_announced_after_the_progress_moved_on()
    {
        var progress = Loaded(new ProgressDinoPlayerViewHolder(Store));
        var runStages = Tracks(3, 0);
        var line = new FinishLine(_view, progress, runStages);
        var seen = new List<string>();
        // The handler reads the holders while the event runs, so old values would show if the
        // event came before the update.
        line.CrossedEvent += () => seen.Add($"crossed exp {progress.Exp} track {runStages.Index}");

        Touch(Dinosaur().SceneObject, _view.SceneObject);

        Assert.Equal(["crossed exp 20 track 1"], seen);
        Assert.True(line.IsCrossed);
    }

    [Fact]
    public void Something_other_than_the_dinosaur_crossing_changes_nothing()
    {
        var progress = Loaded(new ProgressDinoPlayerViewHolder(Store));
        var runStages = Tracks(3, 0);
        var line = new FinishLine(_view, progress, runStages);
        int crossed = 0;
        line.CrossedEvent += () => crossed++;

        Touch(Stranger("Bullet"), _view.SceneObject);

        Assert.Equal((0, 0, 0), (progress.Exp, runStages.Index, crossed));
    }

    [Fact]
    public void A_knock_back_that_carries_the_dinosaur_back_over_the_line_counts_nothing_more()
    {
        var progress = Loaded(new ProgressDinoPlayerViewHolder(Store));
        var runStages = Tracks(3, 0);
        var line = new FinishLine(_view, progress, runStages);
        int crossed = 0;
        line.CrossedEvent += () => crossed++;
        var dino = Dinosaur().SceneObject;

        Touch(dino, _view.SceneObject);
        // Ends the contact, so that the next touch is a new entry and really tests the guard
        // against a second crossing.
        Leave(dino);
        Touch(dino, _view.SceneObject);

        Assert.Equal((20, 1, 1), (progress.Exp, runStages.Index, crossed));
    }

    /// <summary>
    /// Stores the index first, since the holder picks it up in Start.
    /// </summary>
    private RunStageIndexHolder Tracks(int count, int index)
    {
        Store.Save("RunStageIndex", index);
        return Loaded(new RunStageIndexHolder(count, Store));
    }

    /// <summary>
    /// Returns the same object in its own type, so a holder can be started and passed on in one
    /// expression.
    /// </summary>
    private static T Loaded<T>(T counter) where T : DinoArsenal.Interfaces.IStart
    {
        counter.Start();
        return counter;
    }
}
