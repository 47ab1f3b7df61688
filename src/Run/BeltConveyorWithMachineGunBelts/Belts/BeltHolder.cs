using DinoArsenal.Interfaces;

namespace DinoArsenal.Run.BeltConveyorWithMachineGunBelts.Belts;

/// <summary>The run's belts, in the order of the track's belt views; finds a belt by its view.</summary>
public sealed class BeltHolder : ITick
{
    private readonly Belt[] _belts;

    public BeltHolder(Belt[] belts)
    {
        _belts = belts ?? throw new ArgumentNullException(nameof(belts));
    }

    public IReadOnlyList<Belt> Belts => _belts;

    public void Tick()
    {
        for (int i = 0; i < _belts.Length; i++) _belts[i].Tick();
    }

    public bool ContainsView(BeltView beltView)
    {
        for (int i = 0; i < _belts.Length; i++)
        {
            if (ReferenceEquals(_belts[i].View, beltView)) return true;
        }
        return false;
    }

    /// <exception cref="ArgumentOutOfRangeException">No belt has that view; ask <see cref="ContainsView"/> first.</exception>
    public Belt GetBeltByView(BeltView beltView)
    {
        for (int i = 0; i < _belts.Length; i++)
        {
            if (ReferenceEquals(_belts[i].View, beltView)) return _belts[i];
        }
        throw new ArgumentOutOfRangeException(null, "Not contains");
    }
}
