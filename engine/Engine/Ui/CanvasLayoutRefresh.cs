using DinoArsenal.Engine.Core;

namespace DinoArsenal.Engine.Ui;

/// <summary>
/// Marks the canvases' layout stale at the end of every frame, so the drawing that follows sees what this frame's
/// updates and tweens did to transforms (scales, parents), which do not report their changes to the canvas.
/// </summary>
public sealed class CanvasLayoutRefresh : IFrameSystem
{
    public FrameStage Stage => FrameStage.EndOfFrame;

    public void Step() => UiRegistry.Current.InvalidateLayout();
}
