namespace DinoArsenal.Engine.Rendering;

/// <summary>What turns a draw list into pictures: one call per batch, in the list's order.</summary>
public interface IBatchDrawer
{
    /// <summary>Draws every copy of the batch's mesh in <paramref name="instances"/> at once.</summary>
    void Draw(in DrawBatch batch, ReadOnlySpan<DrawInstance> instances);
}
