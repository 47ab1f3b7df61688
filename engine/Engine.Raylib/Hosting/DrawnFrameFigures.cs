using DinoArsenal.Engine.Raylib.Rendering;

namespace DinoArsenal.Engine.Raylib.Hosting;

/// <summary>
/// What one drawn frame cost: the steps of game time taken so far, the scene's instanced calls and triangles, the
/// calls of raylib's batch (interface, text, trails, billboards) and the renderers left out as out of view.
/// </summary>
public readonly record struct DrawnFrameFigures(int Step, SceneDrawFigures Scene, int BatchedCalls, int CulledRenderers)
{
    /// <summary>Every draw call of the frame.</summary>
    public int DrawCalls => Scene.DrawCalls + BatchedCalls;
}
