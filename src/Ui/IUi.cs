namespace DinoArsenal.Ui;

/// <summary>A screen component that plugs into the interface mediator and takes from it what it needs.</summary>
public interface IUi
{
    void SetUiMediator(UiMediator uiMediator);
}
