namespace DinoArsenal.Interfaces;

/// <summary>An entry of an index-keyed catalogue: a merge model, a gun entry or a dinosaur skin.</summary>
public interface IIndexedEntry
{
    int Index { get; }
}
