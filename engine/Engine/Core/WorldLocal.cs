namespace DinoArsenal.Engine.Core;

/// <summary>
/// A value the game would otherwise keep in a static field, kept per world instead: each world sees its own,
/// starting at the default, so that worlds side by side (tests running together) never see each other's. Reads and
/// writes go to the ambient world (<see cref="World.Current"/>); reading allocates nothing.
/// </summary>
public sealed class WorldLocal<T>
{
    /// <summary>The ambient world's value.</summary>
    public T Value
    {
        get => World.Current.TryGetLocal(this, out object? value) ? (T)value! : default!;
        set => World.Current.SetLocal(this, value);
    }
}
