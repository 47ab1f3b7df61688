using System.Globalization;
using DinoArsenal.Engine.Analytics;
using DinoArsenal.Engine.Logging;
using DinoArsenal.Engine.Saving;
using DinoArsenal.Interfaces;

namespace DinoArsenal.TutorialControllers;

/// <summary>
/// Remembers which tutorial steps are done, saves them under one key, tells the hints when a step is completed
/// and reports to the analytics reporter each step as it starts: the first step not done (the merge steps in their
/// order, then the run's), once when the tutorial loads and once when the step before it is done.
/// </summary>
public sealed class TutorialController : IStart, IDestroy, IOnApplicationLoseFocus
{
    private const string KEY = "Tutorial";

    private readonly SavedValue<TutorialsStudies> _studies;

    public TutorialController(SaveStore saveStore)
    {
        ArgumentNullException.ThrowIfNull(saveStore);
        _studies = new SavedValue<TutorialsStudies>(saveStore, KEY, TutorialsStudies.CreateFresh(), SaveFormat<TutorialsStudies>.Json(GameJsonContext.Default.TutorialsStudies),
            CoverEverySteps);
    }

    /// <summary>After every <see cref="SetComplete"/>.</summary>
    public event Action? UpdatedEvent;

    private TutorialsStudies Studies => _studies.Value;

    public void Start()
    {
        _studies.Load();
        StartTutorAnalytics();
    }

    public void Destroy() => _studies.Save();

    public void OnApplicationLoseFocus() => _studies.Save();

    public bool IsCompleted(int index, TutorialType type)
    {
        var studies = StudiesOf(type);
        ThrowIfBeyond(index, studies);
        return studies[index];
    }

    /// <summary>Marks a step done; every call reports a completion and raises <see cref="UpdatedEvent"/>, even a repeated one.</summary>
    public void SetComplete(int index, TutorialType type)
    {
        var studies = StudiesOf(type);
        ThrowIfBeyond(index, studies);
        var before = CurrentStep();
        studies[index] = true;
        _studies.MarkDirty();
        Analytics.TutorialStepCompleted();
        // A step starts when the one before it is done; a step done again, or out of turn, starts none.
        if (CurrentStep() != before) StartTutorAnalytics();
        UpdatedEvent?.Invoke();
    }

    private void StartTutorAnalytics()
    {
        int index = CurrentStep().Index;
        if (index >= 0) Analytics.TutorialStepStarted(index);
    }

    // The step the player is on: the first merge step not done, else the first run step not done (numbered within
    // the run's list); index -1 once every step is done.
    private (TutorialType Type, int Index) CurrentStep()
    {
        int merge = Array.IndexOf(Studies.MergeStudies, false);
        if (merge >= 0) return (TutorialType.Merge, merge);
        return (TutorialType.Run, Array.IndexOf(Studies.RunStudies, false));
    }

    private bool[] StudiesOf(TutorialType type) => type == TutorialType.Merge ? Studies.MergeStudies : Studies.RunStudies;

    // A negative index fails on the array access itself, as an index error.
    private static void ThrowIfBeyond(int index, bool[] studies)
    {
        if (index < studies.Length) return;
        throw new ArgumentOutOfRangeException(null, string.Format(CultureInfo.InvariantCulture, "Index = {0}: out of range", index));
    }

    private TutorialsStudies CoverEverySteps(TutorialsStudies stored)
    {
        // With nothing stored the default comes back, which steps done before the load may have changed.
        if (stored == _studies.DefaultValue) return TutorialsStudies.CreateFresh();
        return new TutorialsStudies(
            CoverEveryStep(stored.MergeStudies, TutorialsStudies.MERGE_STEP_COUNT, TutorialType.Merge),
            CoverEveryStep(stored.RunStudies, TutorialsStudies.RUN_STEP_COUNT, TutorialType.Run));
    }

    // The game asks for every step of the fresh record; a stored list that lacks some (or is missing) would make
    // those questions fail. The steps it does hold keep their flags; the missing ones count as not done.
    private static bool[] CoverEveryStep(bool[]? stored, int stepCount, TutorialType type)
    {
        if (stored != null && stored.Length >= stepCount) return stored;
        Log.Write($"Saved {type} tutorial holds {stored?.Length ?? 0} of its {stepCount} steps; the missing steps start as not done.");
        var covered = new bool[stepCount];
        if (stored != null) Array.Copy(stored, covered, stored.Length);
        return covered;
    }
}
