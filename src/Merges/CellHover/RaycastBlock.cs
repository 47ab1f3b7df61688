namespace DinoArsenal.Merges.CellHover;

/// <summary>Marks scenery that stands between the camera and the board; it takes part in nothing.</summary>
public sealed class RaycastBlock : Engine.Core.Behaviour
{
}
