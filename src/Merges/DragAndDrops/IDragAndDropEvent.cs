namespace DinoArsenal.Merges.DragAndDrops;

/// <summary>All three events of one drag: start, each held frame, drop.</summary>
public interface IDragAndDropEvent : IStartDragEvent, IDragEvent, IDropEvent
{
}
