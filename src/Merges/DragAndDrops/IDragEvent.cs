namespace DinoArsenal.Merges.DragAndDrops;

/// <summary>The held object followed the finger for one more frame.</summary>
public interface IDragEvent
{
    event Action? DragEvent;
}
