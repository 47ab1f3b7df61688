using DinoArsenal.Engine.Core;

namespace DinoArsenal.Engine.Saving;

/// <summary>
/// At the end of every frame hands what changed in the save store to its background writer, so that no frame waits
/// for the disk and the several saves of one frame (a purchase's count, money and board) reach it as one write.
/// </summary>
public sealed class SaveFlushSystem : IFrameSystem
{
    public FrameStage Stage => FrameStage.EndOfFrame;

    // Outside a frame this is the shutdown's last end-of-frame step: the last chance to write, so it waits for the
    // writer, writes what the tear-down saved before the process may end, and does not wait out the pause between
    // retries of a failing folder.
    public void Step()
    {
        // A world runs its systems as the thread's ambient world, so this is the world whose frame or shutdown runs.
        var world = World.Current;
        if (world.InFrame) world.SaveStore.FlushInBackground();
        else world.SaveStore.Flush(evenWhileWaiting: true);
    }
}
