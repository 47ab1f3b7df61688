using DinoArsenal.Engine.Core;

namespace DinoArsenal.Engine.Saving;

/// <summary>
/// Writes the save file at the end of any frame in which a value changed, so that the several saves of one
/// tear-down (every counter saving on destroy) reach the disk as one durable write.
/// </summary>
public sealed class SaveFlushSystem : IFrameSystem
{
    public FrameStage Stage => FrameStage.EndOfFrame;

    // Outside a frame this is the shutdown's last end-of-frame step: the last chance to write, so it does not wait
    // out the pause between retries of a failing folder.
    public void Step()
    {
        // A world runs its systems as the thread's ambient world, so this is the world whose frame or shutdown runs.
        var world = World.Current;
        world.SaveStore.Flush(evenWhileWaiting: !world.InFrame);
    }
}
