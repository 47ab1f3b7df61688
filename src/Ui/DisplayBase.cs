using DinoArsenal.Engine.Ui;

namespace DinoArsenal.Ui;

/// <summary>A text on the screen that shows a value it takes from the interface mediator.</summary>
public abstract class DisplayBase : Engine.Core.Behaviour, IUi
{
    private readonly Label? _text;

    public Label? Text { get => _text; init => _text = value; }

    protected Label RequireText() => _text ?? throw new InvalidOperationException($"{GetType().Name} on \"{SceneObject.Name}\" has no text to write into.");

    public abstract void SetUiMediator(UiMediator uiMediator);
}
