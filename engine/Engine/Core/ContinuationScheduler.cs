namespace DinoArsenal.Engine.Core;

/// <summary>
/// Continuations due at a real time (a wait of some milliseconds), run in the frame once their time has come, in
/// the order they were scheduled. A continuation whose owner is destroyed, or about to be, is dropped unrun.
/// </summary>
internal sealed class ContinuationScheduler
{
    // Room for the waits a busy scene holds at once (every enemy shot down in a burst waits out its fall), made with
    // the world so that the first wait of a run builds nothing.
    private const int ROOM = 16;

    private readonly List<ScheduledContinuation> _continuations = new(ROOM);
    private readonly List<Action> _due = new(ROOM);

    public void Schedule(double due, SceneObject? owner, Action continuation) => _continuations.Add(new ScheduledContinuation(due, owner, continuation));

    /// <summary>Runs every continuation due at <paramref name="now"/> or before.</summary>
    public void RunDue(double now)
    {
        for (int i = _continuations.Count - 1; i >= 0; i--)
        {
            var entry = _continuations[i];
            bool ownerGone = entry.Owner is { IsDestroyed: true } || entry.Owner is { DestroyQueued: true };
            if (ownerGone)
            {
                _continuations.RemoveAt(i);
                continue;
            }
            if (entry.Due > now) continue;
            _continuations.RemoveAt(i);
            _due.Add(entry.Continuation);
        }
        // Collected back to front; run them in the order they were scheduled.
        for (int i = _due.Count - 1; i >= 0; i--) _due[i]();
        _due.Clear();
    }

    private readonly record struct ScheduledContinuation(double Due, SceneObject? Owner, Action Continuation);
}
