using DinoArsenal.Engine.Core;

namespace DinoArsenal.Merges.DragAndDrops;

/// <summary>Something was picked up under the finger.</summary>
public interface IStartDragEvent
{
    event Action<Transform>? StartDragEvent;
}
