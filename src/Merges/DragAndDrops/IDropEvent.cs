namespace DinoArsenal.Merges.DragAndDrops;

/// <summary>The finger let go of the held object.</summary>
public interface IDropEvent
{
    event Action? DropEvent;
}
