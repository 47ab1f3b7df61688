/*
 * Keeps a duplicate-free list of eggs, in the order they were added, that can be searched by egg
 * or by view and torn down in one pass.
 */
using DinoArsenal.Interfaces;

namespace DinoArsenal.Run.Eggs;

/// <summary>The eggs of the run; when the run stage goes away every egg is taken off the track, without a burst.</summary>
public sealed class EggHolder : IDestroy
{
    private readonly List<Egg> _eggs = new();

    public EggHolder()
    {
    }

    public EggHolder(Egg[] eggs)
    {
        ArgumentNullException.ThrowIfNull(eggs);
        // Going through Add makes a null or repeated element throw here too.
        for (int i = 0; i < eggs.Length; i++) Add(eggs[i]);
    }

    public int Count => _eggs.Count;

    public void Add(Egg egg)
    {
        ArgumentNullException.ThrowIfNull(egg);
        // Egg defines no equality of its own, so this compares references: two eggs sharing one
        // view both get in.
        if (_eggs.Contains(egg)) throw new ArgumentException("The object is already on the holder");
        _eggs.Add(egg);
    }

    public Egg Remove(Egg egg)
    {
        ArgumentNullException.ThrowIfNull(egg);
        if (!_eggs.Remove(egg)) throw new ArgumentException("This object is not in the list");
        return egg;
    }

    public bool Contains(Egg egg) => _eggs.Contains(egg);

    public bool ContainsView(EggView view)
    {
        for (int i = 0; i < _eggs.Count; i++)
        {
            if (_eggs[i].View == view) return true;
        }
        return false;
    }

    /// <summary>
    /// Throws for a view with no egg, where ContainsView returns false; with a shared view the
    /// earliest added egg wins.
    /// </summary>
    public Egg GetEggByView(EggView view)
    {
        for (int i = 0; i < _eggs.Count; i++)
        {
            if (_eggs[i].View == view) return _eggs[i];
        }
        throw new ArgumentOutOfRangeException(null, "Not contains");
    }

    public void Destroy()
    {
        // The list isn't emptied, and burst eggs still in it get Destroy as well.
        for (int i = 0; i < _eggs.Count; i++) _eggs[i].Destroy();
    }
}
