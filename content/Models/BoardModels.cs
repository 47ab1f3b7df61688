using System.Numerics;
using DinoArsenal.Engine.Core;
using static DinoArsenal.Content.Models.ModelParts;

namespace DinoArsenal.Content.Models;

/// <summary>
/// The merge board: a wooden tray with nine cell places in a three-by-three grid and one bottom cell in front of
/// them, nearer the camera, and a stone stand behind the grid for the dinosaur. The board's origin is the centre
/// of the grid on the tray's top surface; +Z runs away from the camera, so the grid's top row (row 0) is the far
/// one. A cell place is the point where a cell's surface ends up: a cell view placed there with its origin
/// (see <see cref="BuildCell"/>) holds its merge item on top.
/// </summary>
public static class BoardModels
{
    public const int GRID_ROWS = 3;
    public const int GRID_COLUMNS = 3;
    public const int GRID_CELL_COUNT = GRID_ROWS * GRID_COLUMNS;

    /// <summary>The grid cells and the bottom cell.</summary>
    public const int CELL_COUNT = GRID_CELL_COUNT + 1;

    /// <summary>The bottom cell comes after the grid, as the board lists its cells.</summary>
    public const int BOTTOM_CELL_INDEX = GRID_CELL_COUNT;

    /// <summary>Width and depth of a cell tile.</summary>
    public const float CELL_SIZE = 1.1f;

    /// <summary>Thickness of a cell tile; its surface is this far above the tray.</summary>
    public const float CELL_HEIGHT = 0.08f;

    /// <summary>Distance between the centres of neighbouring grid cells.</summary>
    public const float CELL_SPACING = 1.3f;

    /// <summary>How much further the bottom cell sits in front of the grid's last row than a row spacing.</summary>
    public const float BOTTOM_CELL_GAP = 0.4f;

    /// <summary>The name of the cell tile's renderer child; the cell's colour and material are changed on it.</summary>
    public const string CELL_TILE = "Tile";

    /// <summary>The name of the board's empty child where the merge-stage dinosaur stands.</summary>
    public const string DINO_SPAWN_POINT = "DinoSpawnPoint";

    public const string CELL_PLACE_PREFIX = "CellPlace";
    public const string BOTTOM_CELL_PLACE = "CellPlaceBottom";

    private static readonly Vector3[] Positions = BuildPositions();

    /// <summary>
    /// The local positions of the ten cell places: the grid row by row from the top-left (far left) cell, then
    /// the bottom cell. Entry 3r + c is row r, column c.
    /// </summary>
    public static IReadOnlyList<Vector3> CellPositions => Positions;

    /// <summary>The local position of the bottom cell.</summary>
    public static Vector3 BottomCellPosition => Positions[BOTTOM_CELL_INDEX];

    /// <summary>Where the merge-stage dinosaur stands, on the stand behind the grid.</summary>
    public static Vector3 DinoSpawnPosition => new(0f, 0.3f, CELL_SPACING * 1.5f + 1.25f);

    /// <summary>The local position of the grid cell in <paramref name="row"/> (0 far) and <paramref name="column"/> (0 left).</summary>
    public static Vector3 GridCellPosition(int row, int column)
    {
        if ((uint)row >= GRID_ROWS) throw new ArgumentOutOfRangeException(nameof(row), row, $"A row runs from 0 to {GRID_ROWS - 1}.");
        if ((uint)column >= GRID_COLUMNS) throw new ArgumentOutOfRangeException(nameof(column), column, $"A column runs from 0 to {GRID_COLUMNS - 1}.");
        return Positions[row * GRID_COLUMNS + column];
    }

    /// <summary>The name of the board child that marks cell place <paramref name="index"/> (0 to 9, 9 the bottom cell).</summary>
    public static string CellPlaceName(int index)
    {
        if ((uint)index >= CELL_COUNT) throw new ArgumentOutOfRangeException(nameof(index), index, $"A cell place runs from 0 to {CELL_COUNT - 1}.");
        return index == BOTTOM_CELL_INDEX ? BOTTOM_CELL_PLACE : CELL_PLACE_PREFIX + index;
    }

    /// <summary>The board's scenery as a template, with a named empty child at every cell place.</summary>
    public static SceneObject BuildBoard()
    {
        var root = SceneObject.CreateTemplate("Board");
        var board = root.Transform;
        float gridHalf = CELL_SPACING + CELL_SIZE * 0.5f + 0.3f;
        float front = BottomCellPosition.Z - CELL_SIZE * 0.5f - 0.35f;
        float back = gridHalf;
        float depth = back - front;
        float middle = (back + front) * 0.5f;
        float width = gridHalf * 2f;

        Box(board, "Tray", Palette.BoardWood, new Vector3(0f, -0.2f, middle), new Vector3(width, 0.4f, depth));
        Box(board, "Skirt", Palette.BoardWoodDark, new Vector3(0f, -0.5f, middle), new Vector3(width - 0.2f, 0.25f, depth - 0.2f));
        const float rail = 0.16f;
        Box(board, "RailFar", Palette.BoardWoodDark, new Vector3(0f, 0.06f, back - rail * 0.5f), new Vector3(width, 0.12f, rail));
        Box(board, "RailNear", Palette.BoardWoodDark, new Vector3(0f, 0.06f, front + rail * 0.5f), new Vector3(width, 0.12f, rail));
        Box(board, "RailLeft", Palette.BoardWoodDark, new Vector3(-width * 0.5f + rail * 0.5f, 0.06f, middle), new Vector3(rail, 0.12f, depth));
        Box(board, "RailRight", Palette.BoardWoodDark, new Vector3(width * 0.5f - rail * 0.5f, 0.06f, middle), new Vector3(rail, 0.12f, depth));
        Box(board, "GridInlay", Palette.BoardStoneDark, new Vector3(0f, 0.005f, 0f), new Vector3(CELL_SPACING * 3f + 0.1f, 0.01f, CELL_SPACING * 3f + 0.1f));
        Box(board, "BottomInlay", Palette.BoardStoneDark, new Vector3(0f, 0.005f, BottomCellPosition.Z), new Vector3(CELL_SPACING + 0.1f, 0.01f, CELL_SPACING + 0.1f));
        Box(board, "Divider", Palette.BoardTrim, new Vector3(0f, 0.02f, (BottomCellPosition.Z + Positions[GRID_CELL_COUNT - 1].Z) * 0.5f), new Vector3(CELL_SPACING * 3f - 0.4f, 0.04f, 0.08f));
        for (int corner = 0; corner < 4; corner++)
        {
            float x = (corner % 2 == 0 ? -1f : 1f) * (width * 0.5f - 0.05f);
            float z = corner < 2 ? back - 0.05f : front + 0.05f;
            TubeY(board, "Post" + corner, Palette.BoardWoodDark, new Vector3(x, 0.1f, z), 0.34f, 0.5f);
            Ball(board, "PostCap" + corner, Palette.BoardTrim, new Vector3(x, 0.38f, z), new Vector3(0.3f));
        }

        for (int i = 0; i < CELL_COUNT; i++)
        {
            var place = Positions[i];
            Box(board, "Socket" + i, Palette.BoardStone, new Vector3(place.X, 0.015f, place.Z), new Vector3(CELL_SIZE + 0.1f, 0.03f, CELL_SIZE + 0.1f));
            Pivot(board, CellPlaceName(i), place);
        }

        var stand = DinoSpawnPosition;
        TubeY(board, "StandBase", Palette.BoardStoneDark, new Vector3(stand.X, stand.Y * 0.35f, stand.Z), 2.0f, stand.Y * 0.7f);
        TubeY(board, "StandTop", Palette.BoardStone, new Vector3(stand.X, stand.Y * 0.85f, stand.Z), 1.8f, stand.Y * 0.3f);
        TubeY(board, "StandRing", Palette.BoardTrim, new Vector3(stand.X, stand.Y * 0.7f, stand.Z), 2.04f, 0.05f);
        Pivot(board, DINO_SPAWN_POINT, stand);
        return root;
    }

    /// <summary>
    /// One cell: a flat tile in the cell's default material, origin at the centre of its surface, the renderer on
    /// the child <see cref="CELL_TILE"/>.
    /// </summary>
    public static SceneObject BuildCell()
    {
        var root = SceneObject.CreateTemplate("Cell");
        Box(root.Transform, CELL_TILE, Palette.CellDefault, new Vector3(0f, -CELL_HEIGHT * 0.5f, 0f), new Vector3(CELL_SIZE, CELL_HEIGHT, CELL_SIZE));
        return root;
    }

    private static Vector3[] BuildPositions()
    {
        var positions = new Vector3[CELL_COUNT];
        for (int row = 0; row < GRID_ROWS; row++)
        {
            for (int column = 0; column < GRID_COLUMNS; column++)
            {
                positions[row * GRID_COLUMNS + column] = new Vector3((column - 1) * CELL_SPACING, CELL_HEIGHT, (1 - row) * CELL_SPACING);
            }
        }
        positions[BOTTOM_CELL_INDEX] = new Vector3(0f, CELL_HEIGHT, -2f * CELL_SPACING - BOTTOM_CELL_GAP);
        return positions;
    }
}
