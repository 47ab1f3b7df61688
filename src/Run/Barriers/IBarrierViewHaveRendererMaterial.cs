using DinoArsenal.Engine.Rendering;

namespace DinoArsenal.Run.Barriers;

/// <summary>A gate's two renderers and the materials each wears for a positive and a negative value.</summary>
public interface IBarrierViewHaveRendererMaterial
{
    MeshRenderer? GateRenderer { get; }

    MeshRenderer? PlaneRenderer { get; }

    Material? GatePositiveMaterial { get; }

    Material? GateNegativeMaterial { get; }

    Material? PlanePositiveMaterial { get; }

    Material? PlaneNegativeMaterial { get; }
}
