namespace DinoArsenal.TutorialControllers;

/// <summary>Which of the two tutorials a step belongs to.</summary>
public enum TutorialType
{
    Merge = 0,
    Run = 1,
}
