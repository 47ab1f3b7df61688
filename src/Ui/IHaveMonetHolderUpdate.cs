using DinoArsenal.Interfaces;

namespace DinoArsenal.Ui;

/// <summary>Gives the money counter, seen read-only.</summary>
public interface IHaveMonetHolderUpdate
{
    IFloatValueUpdate? MoneyHolder { get; }
}
