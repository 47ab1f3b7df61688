/*
 * Pins the order of work in the RunStageStarter constructor: it activates the given track first,
 * then refuses missing arguments one at a time. The test passes one more real argument on each
 * call, so that each call gets past the previous check and fails at the next.
 */
using DinoArsenal.Engine.Core;
using DinoArsenal.Engine.Rendering;
using DinoArsenal.Run;
using DinoArsenal.TutorialControllers;
using DinoArsenal.Ui;

namespace DinoArsenal.Game.Tests;

public sealed class RunStageStarterTests : GameFixture
{
    private readonly RunStageView _track;
    private readonly Light _runLight;
    private readonly UiMediator _mediator;

    public RunStageStarterTests()
    {
        var track = new SceneObject("Track 2");
        // Starts inactive, so that finding it active later proves the constructor switched it on.
        track.SetActive(false);
        _track = track.AddComponent<RunStageView>();
        _runLight = new SceneObject("Run light").AddComponent<Light>();
        _runLight.Enabled = false;
        _mediator = new SceneObject("Canvas").AddComponent<UiMediator>();
    }

    [Fact]
    public void Construction_activates_the_chosen_track_and_names_the_first_missing_argument()
    {
        var money = new MoneyHolder(Store);
        var years = new YearsHolder();
        var progress = new ProgressDinoPlayerViewHolder(Store);

        Assert.Equal("moneyHolder", Assert.Throws<ArgumentNullException>(() => new RunStageStarter(_track, null!, null!, null!, null!, null!, null!, null!, null!)).ParamName);
        // The track is active even though the constructor threw, so activation comes before the
        // argument checks.
        Assert.True(_track.SceneObject.ActiveSelf);
        Assert.Equal("yearsHolder", Assert.Throws<ArgumentNullException>(() => new RunStageStarter(_track, money, null!, null!, null!, null!, null!, null!, null!)).ParamName);
        // The fourth argument is null here and in the calls below, yet the error names a later
        // one, so a null there does not stop the constructor before these checks.
        Assert.Equal("uiMediator", Assert.Throws<ArgumentNullException>(() => new RunStageStarter(_track, money, years, null!, null!, null!, null!, null!, null!)).ParamName);
        Assert.Equal("runLight", Assert.Throws<ArgumentNullException>(() => new RunStageStarter(_track, money, years, null!, _mediator, null!, null!, null!, null!)).ParamName);
        Assert.Equal("progressDinoPlayerViewHolder", Assert.Throws<ArgumentNullException>(() => new RunStageStarter(_track, money, years, null!, _mediator, _runLight, null!, null!, null!)).ParamName);
        Assert.Equal("tutorialController", Assert.Throws<ArgumentNullException>(() => new RunStageStarter(_track, money, years, null!, _mediator, _runLight, progress, null!, null!)).ParamName);
    }
}
