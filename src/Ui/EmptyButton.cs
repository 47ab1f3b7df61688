namespace DinoArsenal.Ui;

/// <summary>A button that only gives the click feedback.</summary>
public sealed class EmptyButton : ButtonBase
{
    public override void SetUiMediator(UiMediator uiMediator)
    {
    }

    protected override void OnClick()
    {
    }
}
