using DinoArsenal.Interfaces;

namespace DinoArsenal.Ui;

/// <summary>Gives the years counter, seen read-only.</summary>
public interface IHaveYearsHolderUpdate
{
    IIntValueUpdate? YearsHolder { get; }
}
