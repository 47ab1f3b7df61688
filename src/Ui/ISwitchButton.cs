namespace DinoArsenal.Ui;

/// <summary>A button of an on/off setting: tells, after its click, which state it set.</summary>
public interface ISwitchButton
{
    event Action<bool> ClickedEvent;
}
