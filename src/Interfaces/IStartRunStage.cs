namespace DinoArsenal.Interfaces;

/// <summary>What the run button asks for: build and start the run, then announce that start was pressed.</summary>
public interface IStartRunStage
{
    void StartRunStage();

    void OnStartButtonClick();
}
