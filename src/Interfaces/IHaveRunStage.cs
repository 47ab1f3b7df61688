namespace DinoArsenal.Interfaces;

/// <summary>A run starter that shows the run it started, for the screen components that follow a run.</summary>
public interface IHaveRunStage
{
    /// <summary>The run, once started.</summary>
    RunStage? RunStage { get; }
}
