using System.Runtime.CompilerServices;
using DinoArsenal.Engine.Core;

namespace DinoArsenal.Engine.Timing;

/// <summary>
/// An awaitable wait in real time that resumes on the main thread, in the frame's continuation stage, and never
/// resumes once its owner is destroyed: <c>await RealTime.Delay(2300, owner);</c>.
/// </summary>
public readonly struct RealTimeWait
{
    private readonly int _milliseconds;
    private readonly SceneObject? _owner;

    internal RealTimeWait(int milliseconds, SceneObject? owner)
    {
        _milliseconds = milliseconds;
        _owner = owner;
    }

    /// <summary>The awaiter of the wait.</summary>
    public Awaiter GetAwaiter() => new(_milliseconds, _owner);

    /// <summary>Resumes the awaiting method through the world's continuation list.</summary>
    public readonly struct Awaiter : INotifyCompletion
    {
        private readonly int _milliseconds;
        private readonly SceneObject? _owner;

        internal Awaiter(int milliseconds, SceneObject? owner)
        {
            _milliseconds = milliseconds;
            _owner = owner;
        }

        /// <summary>Always false: the continuation waits at least until the next continuation stage.</summary>
        public bool IsCompleted => false;

        public void OnCompleted(Action continuation) => (_owner?.World ?? World.Current).Schedule(_milliseconds, _owner, continuation);

        public void GetResult() { }
    }
}
