using System.Numerics;
using System.Text;
using DinoArsenal.Engine.Core;
using DinoArsenal.Engine.Logging;
using DinoArsenal.Engine.Rendering;
using DinoArsenal.Engine.Timing;
using DinoArsenal.Engine.Ui;
using DinoArsenal.TutorialControllers;
using DinoArsenal.Ui;

namespace DinoArsenal.Content.Tracks;

/// <summary>
/// Runs a --track session in the main scene: it takes the player straight into the run (the tutorial's steps
/// passed), watches the file, and when the file is saved starts the run again on the new version. A version that
/// does not load is told on screen and in the log, and the last good one keeps playing.
/// </summary>
public sealed class TrackSessionDirector : Behaviour
{
    /// <summary>How often the file is looked at, in seconds of real time: a save shows within a second.</summary>
    public const double POLL_SECONDS = 0.2;

    /// <summary>The most faults the screen lists; the log has them all.</summary>
    public const int SHOWN_FAULTS = 8;

    private readonly TrackSession? _session;
    private readonly Label? _faultsText;
    private readonly SceneObject? _faultsPanel;
    private double _nextPoll;
    private bool _runStarted;

    public TrackSession? Session { get => _session; init => _session = value; }

    public Label? FaultsText { get => _faultsText; init => _faultsText = value; }

    public SceneObject? FaultsPanel { get => _faultsPanel; init => _faultsPanel = value; }

    /// <summary>Whether this scene's run was started by the session.</summary>
    public bool RunStarted => _runStarted;

    /// <summary>Adds the session's director and its faults panel, hidden, to the scene being built.</summary>
    public static TrackSessionDirector Build(TrackSession session)
    {
        ArgumentNullException.ThrowIfNull(session);
        var canvasObject = new SceneObject("TrackFaultsCanvas");
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.SortOrder = 100;
        var panel = new SceneObject("TrackFaults", canvasObject.Transform);
        var back = panel.AddComponent<UiRect>();
        back.Place(UiAnchor.Top, new Vector2(0f, 20f), new Vector2(1040f, 520f));
        var shade = panel.AddComponent<Image>();
        shade.Color = Color.FromHex("#2A0E0E").WithAlpha(0.86f);
        shade.CornerRadius = 28f;
        shade.RaycastTarget = false;
        var textObject = new SceneObject("TrackFaultsText", panel.Transform);
        textObject.AddComponent<UiRect>().Stretch(32f, 28f, 32f, 28f);
        var text = textObject.AddComponent<Label>();
        text.FontSize = 34f;
        text.Color = Color.FromHex("#FFE3DC");
        text.HorizontalAlignment = HorizontalTextAlignment.Left;
        text.VerticalAlignment = VerticalTextAlignment.Top;
        text.RaycastTarget = false;
        panel.SetActive(false);
        return canvasObject.AddComponent(new TrackSessionDirector { Session = session, FaultsText = text, FaultsPanel = panel });
    }

    protected override void Update()
    {
        if (_session == null) return;
        if (!_runStarted && TryStartRun())
        {
            _runStarted = true;
            Log.Write(_session.Reloads == 0 ? $"The run of {_session.Path} starts." : $"The run of {_session.Path} starts again on the version saved at {File.GetLastWriteTimeUtc(_session.Path):HH:mm:ss.fff} UTC.");
        }
        double now = Time.RealTimeSinceStartup;
        if (now < _nextPoll) return;
        _nextPoll = now + POLL_SECONDS;
        switch (_session.Poll())
        {
            case TrackFileChange.Loaded:
                foreach (var warning in _session.Faults) Log.Write(warning.ToString());
                Log.Write($"{_session.Path} was saved: the run starts again on the new version.");
                // The scene is built anew from the session's track, and its own director starts the new run.
                SceneObject.World!.Scenes.Load(GameContent.MAIN_SCENE_NAME);
                break;
            case TrackFileChange.Broken:
                ShowFaults(_session.Faults);
                break;
        }
    }

    private void ShowFaults(IReadOnlyList<TrackFault> faults)
    {
        Log.Write($"{_session!.Path} was saved but does not load; the last version that did keeps playing:");
        foreach (var fault in faults) Log.Write(fault.ToString());
        if (_faultsText == null || _faultsPanel == null) return;
        var text = new StringBuilder();
        text.Append(System.IO.Path.GetFileName(_session.Path)).Append(" does not load (the last good version plays):");
        int shown = 0;
        foreach (var fault in faults)
        {
            if (!fault.IsError) continue;
            if (shown++ == SHOWN_FAULTS)
            {
                text.Append("\n...and more in the log");
                break;
            }
            text.Append('\n').Append("line ").Append(fault.Line).Append(':').Append(fault.Column).Append("  ").Append(fault.Problem);
        }
        _faultsText.Text = text.ToString();
        _faultsPanel.SetActive(true);
    }

    // As a player who has been through the tutorial presses the run button, once the merge stage is up.
    private bool TryStartRun()
    {
        var entryPoint = SceneObject.World!.Scenes.FindComponent<EntryPoint>();
        var mediator = entryPoint?.UiMediator;
        var tutorial = mediator?.TutorialController;
        if (tutorial == null) return false;
        for (int step = 0; step < TutorialsStudies.MERGE_STEP_COUNT; step++) tutorial.SetComplete(step, TutorialType.Merge);
        tutorial.SetComplete(0, TutorialType.Run);
        var button = mediator!.SceneObject.FindChild(ScreenNames.RUN_BUTTON)?.GetComponent<Button>();
        button?.Click();
        // The run panel opens once the run has really started.
        return mediator.SceneObject.FindChild(ScreenNames.RUN_PANEL)?.ActiveSelf == true;
    }
}
