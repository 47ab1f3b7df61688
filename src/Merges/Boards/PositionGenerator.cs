namespace DinoArsenal.Merges.Boards;

/// <summary>The shape of the board's grid.</summary>
public sealed class PositionGenerator
{
    public int Rows => 3;

    public int Columns => 3;
}
