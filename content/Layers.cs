namespace DinoArsenal.Content;

/// <summary>The physics layers of the game's objects, and the masks its ray casts test against.</summary>
public static class Layers
{
    /// <summary>The merge items' colliders: the drag and drop picks up what it finds on this layer (mask 64).</summary>
    public const int MERGE_ITEM = 6;

    /// <summary>The board cells' colliders, found by the hover ray cast straight down from a dragged item.</summary>
    public const int CELL = 7;

    /// <summary>The stat gates, found by the dinosaur's forward ray cast.</summary>
    public const int BARRIER = 8;

    /// <summary>The dinosaur in the run.</summary>
    public const int PLAYER = 9;

    /// <summary>Bullets and pick-ups.</summary>
    public const int TRACK_OBJECT = 10;

    public const int HOVER_MASK = 1 << CELL;

    public const int BARRIER_MASK = 1 << BARRIER;
}
