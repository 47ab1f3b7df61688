using DinoArsenal.Engine.Rendering;

namespace DinoArsenal.Run.Barriers;

/// <summary>A gate's view as far as its frame goes: the renderer of the frame.</summary>
public interface IBarrierViewRenderer
{
    MeshRenderer? Renderer { get; }
}
