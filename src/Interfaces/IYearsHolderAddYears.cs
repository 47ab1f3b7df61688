using DinoArsenal.Run.Barriers;

namespace DinoArsenal.Interfaces;

/// <summary>The years counter as the gate reaction sees it: it only takes a gate's bonus.</summary>
public interface IYearsHolderAddYears
{
    void AddYears(BarrierStats stats);
}
