using System.Buffers;
using System.Runtime.ExceptionServices;

namespace DinoArsenal.Engine.Saving;

/// <summary>
/// The one background writer of a save store: takes finished snapshots of the file from the main thread and puts
/// them on the disk one after another on a thread-pool thread. While a write is under way only the newest snapshot
/// waits; an older one that was not started yet is dropped, since the newer holds everything it held.
/// </summary>
internal sealed class SaveWriter : IThreadPoolWorkItem
{
    private readonly Func<ArrayBufferWriter<byte>, Exception?> _write;
    private readonly object _gate = new();
    private readonly Stack<ArrayBufferWriter<byte>> _free = new();
    private readonly Queue<SaveWriteOutcome> _outcomes = new();
    private ArrayBufferWriter<byte>? _pending;
    private long _pendingVersion;
    private bool _running;
    private volatile bool _hasOutcomes;

    /// <param name="write">Writes one snapshot durably; returns the disk's refusal, or null once the file is in place.</param>
    public SaveWriter(Func<ArrayBufferWriter<byte>, Exception?> write)
    {
        _write = write ?? throw new ArgumentNullException(nameof(write));
    }

    /// <summary>True when a write ended whose outcome the main thread has not taken yet; cheap enough for every frame.</summary>
    public bool HasOutcomes => _hasOutcomes;

    /// <summary>An empty buffer for the next snapshot: one the writer is done with, or a new one.</summary>
    public ArrayBufferWriter<byte> Rent()
    {
        lock (_gate)
        {
            if (_free.TryPop(out ArrayBufferWriter<byte>? buffer))
            {
                buffer.ResetWrittenCount();
                return buffer;
            }
        }
        return new ArrayBufferWriter<byte>(4096);
    }

    /// <summary>Hands a snapshot of the store at <paramref name="version"/> to the writer and returns at once.</summary>
    public void Post(ArrayBufferWriter<byte> snapshot, long version)
    {
        ArgumentNullException.ThrowIfNull(snapshot);
        lock (_gate)
        {
            if (_pending is not null) _free.Push(_pending);
            _pending = snapshot;
            _pendingVersion = version;
            if (_running) return;
            _running = true;
        }
        // Without the caller's context: the writer touches the disk only, never a world.
        ThreadPool.UnsafeQueueUserWorkItem(this, preferLocal: false);
    }

    /// <summary>Takes the outcome of the oldest finished write not taken yet.</summary>
    public bool TryTakeOutcome(out SaveWriteOutcome outcome)
    {
        lock (_gate)
        {
            bool taken = _outcomes.TryDequeue(out outcome);
            _hasOutcomes = _outcomes.Count > 0;
            return taken;
        }
    }

    /// <summary>Blocks until the writer has put every snapshot handed to it on the disk (or failed to).</summary>
    public void WaitUntilIdle()
    {
        lock (_gate)
        {
            while (_running) Monitor.Wait(_gate);
        }
    }

    /// <summary>Like <see cref="WaitUntilIdle()"/>, for at most <paramref name="millisecondsTimeout"/>; false when the writer was still busy then.</summary>
    public bool WaitUntilIdle(int millisecondsTimeout)
    {
        long giveUpAt = Environment.TickCount64 + millisecondsTimeout;
        lock (_gate)
        {
            while (_running)
            {
                int left = (int)Math.Max(0, giveUpAt - Environment.TickCount64);
                if (left == 0 || !Monitor.Wait(_gate, left)) return !_running;
            }
            return true;
        }
    }

    /// <summary>The writer's loop on the thread pool: writes what waits until nothing does.</summary>
    public void Execute()
    {
        while (true)
        {
            ArrayBufferWriter<byte> snapshot;
            long version;
            lock (_gate)
            {
                if (_pending is null)
                {
                    _running = false;
                    Monitor.PulseAll(_gate);
                    return;
                }
                snapshot = _pending;
                version = _pendingVersion;
                _pending = null;
            }
            Exception? failure;
            ExceptionDispatchInfo? fault = null;
            try
            {
                failure = _write(snapshot);
            }
            catch (Exception e)
            {
                // Not a refusal of the disk but a fault of the game's own: it is thrown again on the main thread,
                // where it stops the game as it would have without the writer, instead of killing the process here.
                failure = e;
                fault = ExceptionDispatchInfo.Capture(e);
            }
            lock (_gate)
            {
                _outcomes.Enqueue(new SaveWriteOutcome(version, failure, fault));
                _free.Push(snapshot);
                _hasOutcomes = true;
            }
        }
    }
}
