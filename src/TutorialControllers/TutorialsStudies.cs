namespace DinoArsenal.TutorialControllers;

/// <summary>The tutorial's progress as it goes to the save store: flag i of a list is set once step i is done.</summary>
public readonly record struct TutorialsStudies(bool[] MergeStudies, bool[] RunStudies)
{
    public const int MERGE_STEP_COUNT = 4;
    public const int RUN_STEP_COUNT = 1;

    /// <summary>A first play-through: four merge steps and one run step, none done.</summary>
    public static TutorialsStudies CreateFresh() => new(new bool[MERGE_STEP_COUNT], new bool[RUN_STEP_COUNT]);
}
