using System.Numerics;
using DinoArsenal.Engine.Core;

namespace DinoArsenal.Merges.Boards;

/// <summary>The board's scenery: where its copy is placed, which is also the board's central position.</summary>
public sealed class BoardView : Behaviour
{
    private readonly Vector3 _positionForSpawn;

    public Vector3 PositionForSpawn { get => _positionForSpawn; init => _positionForSpawn = value; }
}
