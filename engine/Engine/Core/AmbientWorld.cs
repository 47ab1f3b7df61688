namespace DinoArsenal.Engine.Core;

/// <summary>
/// Which world the static front doors (<c>Time</c>, <c>Assets</c>, <c>SaveStore.Current</c>, <c>Log</c>, new objects
/// without a parent...) of a thread talk to. Three layers, looked up in order: the world whose frame or hook runs on
/// the thread right now; the one the running code made, stepped or named last, which work handed to the thread pool
/// takes along; the one the thread had last.
/// </summary>
internal static class AmbientWorld
{
    // Work a world's thread hands to the thread pool (a save written in the background, a build while the window
    // opens) carries the world with it, so what it logs or saves lands in that world.
    private static readonly AsyncLocal<World?> Carried = new();

    [ThreadStatic]
    private static World? _ambient;

    // The world whose frame or hook runs on this thread right now; it comes first, and is always put back.
    [ThreadStatic]
    private static World? _running;

    /// <summary>The thread's ambient world, or null when it has none.</summary>
    public static World? Find() => _running ?? Carried.Value ?? _ambient;

    /// <summary>The thread's ambient world; a thread with none is a mistake of the caller, told as such.</summary>
    public static World Current => Find() ?? throw new InvalidOperationException(
        "This thread has no world: make one (new World()) before using the game's clock, assets, save or log here, " +
        "or call MakeAmbient() on the world this thread should use.");

    /// <summary>Whether <paramref name="world"/> is already the world the thread and the work it hands on see.</summary>
    public static bool IsAmbient(World world) => _ambient == world && Carried.Value == world;

    /// <summary>Makes <paramref name="world"/> the thread's ambient world and the one its work handed on takes along.</summary>
    public static void Make(World world)
    {
        _ambient = world;
        if (Carried.Value != world) Carried.Value = world;
    }

    /// <summary>Makes <paramref name="world"/> the running world until the scope ends, so that the hooks it runs reach it.</summary>
    public static Scope Enter(World world)
    {
        var previous = _running;
        _running = world;
        return new Scope(previous);
    }

    /// <summary>Puts the thread's previous running world back when disposed.</summary>
    internal readonly struct Scope(World? previous) : IDisposable
    {
        public void Dispose() => _running = previous;
    }
}
