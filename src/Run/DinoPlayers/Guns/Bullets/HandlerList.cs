namespace DinoArsenal.Run.DinoPlayers.Guns.Bullets;

/// <summary>
/// The handlers of an event that is subscribed and left once per shot. A multicast delegate would allocate a new
/// delegate at every subscription; this list reuses its storage. Handlers run in subscription order, each call
/// over the handlers there were when it began, like a multicast delegate.
/// </summary>
internal sealed class HandlerList<T>
{
    private readonly List<Action<T>> _handlers = new(2);
    private Action<T>[] _running = new Action<T>[2];
    private bool _isRunning;

    public int Count => _handlers.Count;

    public void Add(Action<T>? handler)
    {
        if (handler != null) _handlers.Add(handler);
    }

    /// <summary>Removes the last subscription of <paramref name="handler"/>, as removing from a delegate does.</summary>
    public void Remove(Action<T>? handler)
    {
        if (handler == null) return;
        int index = _handlers.LastIndexOf(handler);
        if (index >= 0) _handlers.RemoveAt(index);
    }

    public void Clear() => _handlers.Clear();

    public void Invoke(T argument)
    {
        int count = _handlers.Count;
        if (count == 0) return;
        bool reentered = _isRunning;
        Action<T>[] running;
        if (reentered)
        {
            // A handler that raises the same event again gets a list of its own rather than overwriting this one.
            running = new Action<T>[count];
        }
        else
        {
            if (_running.Length < count) _running = new Action<T>[count];
            running = _running;
        }
        _handlers.CopyTo(running);
        _isRunning = true;
        try
        {
            for (int i = 0; i < count; i++) running[i](argument);
        }
        finally
        {
            if (!reentered) _isRunning = false;
            Array.Clear(running, 0, count);
        }
    }
}
