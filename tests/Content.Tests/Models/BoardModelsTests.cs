/*
 * Checks the geometry of the merge board and its cell tile against the layout constants and
 * positions in BoardModels. The tests compare the named places in the built board with the
 * computed positions, then check the order of the grid, the fit on the tray and the shape of one
 * tile. Positions are local to the board, with X growing to the right and Z growing away from the
 * camera.
 */
using System.Numerics;
using DinoArsenal.Content.Models;

namespace DinoArsenal.Content.Tests.Models;

public sealed class BoardModelsTests
{
    [Fact]
    public void The_board_marks_ten_cell_places_where_the_layout_says()
    {
        var board = BoardModels.BuildBoard();

        TemplateChecks.AssertPlainTemplate(board);
        // Searching by prefix finds surplus places too, which looking up the expected names one by
        // one would miss.
        var places = TemplateChecks.AllObjects(board).FindAll(o => o.Name.StartsWith(BoardModels.CELL_PLACE_PREFIX, StringComparison.Ordinal));
        Assert.Equal(BoardModels.CELL_COUNT, places.Count);
        Assert.Equal(BoardModels.CELL_COUNT, BoardModels.CellPositions.Count);
        for (int i = 0; i < BoardModels.CELL_COUNT; i++)
        {
            var place = board.FindChild(BoardModels.CellPlaceName(i));
            Assert.NotNull(place);
            Assert.Equal(BoardModels.CellPositions[i], place.Transform.LocalPosition);
        }
        // The bottom cell has a name constant of its own, which must stay equal to the name
        // computed from its index.
        Assert.Equal(BoardModels.BOTTOM_CELL_PLACE, BoardModels.CellPlaceName(BoardModels.BOTTOM_CELL_INDEX));
    }

    [Fact]
    public void The_grid_runs_row_by_row_from_the_far_left_and_the_bottom_cell_comes_last_nearest_the_camera()
    {
        for (int row = 0; row < BoardModels.GRID_ROWS; row++)
        {
            for (int column = 0; column < BoardModels.GRID_COLUMNS; column++)
            {
                var cell = BoardModels.GridCellPosition(row, column);
                // The list is in row order: with three columns, row 2 and column 1 give index 2 *
                // 3 + 1 = 7.
                Assert.Equal(BoardModels.CellPositions[row * BoardModels.GRID_COLUMNS + column], cell);
                // Centres more than one cell size apart leave a gap between neighbouring tiles.
                // Along Z the sign is reversed, because later rows lie nearer to the camera.
                if (column > 0) Assert.True(cell.X > BoardModels.GridCellPosition(row, column - 1).X + BoardModels.CELL_SIZE);
                if (row > 0) Assert.True(cell.Z < BoardModels.GridCellPosition(row - 1, column).Z - BoardModels.CELL_SIZE);
            }
        }
        var bottom = BoardModels.BottomCellPosition;
        Assert.Equal(BoardModels.CellPositions[BoardModels.BOTTOM_CELL_INDEX], bottom);
        Assert.Equal(BoardModels.GridCellPosition(2, 1).X, bottom.X);
        Assert.True(bottom.Z < BoardModels.GridCellPosition(2, 1).Z - BoardModels.CELL_SIZE);
        // Both calls use the first value past the end, where an off-by-one in the range check
        // would show.
        Assert.Throws<ArgumentOutOfRangeException>(() => BoardModels.GridCellPosition(3, 0));
        Assert.Throws<ArgumentOutOfRangeException>(() => BoardModels.CellPlaceName(BoardModels.CELL_COUNT));
    }

    [Fact]
    public void Every_cell_place_lies_on_the_tray_and_the_dinosaur_stands_behind_the_grid()
    {
        var board = BoardModels.BuildBoard();
        // Measured in the board's own space, so that the bounds can be compared with the cell
        // positions.
        var tray = ModelBounds.Measure(board.FindChild("Tray")!, board.Transform);
        var trayTop = tray.Max.Y;

        foreach (var place in BoardModels.CellPositions)
        {
            // A position is the centre of its cell, so half a cell is added on each side to keep
            // the edges on the tray as well.
            Assert.InRange(place.X - BoardModels.CELL_SIZE / 2f, tray.Min.X, tray.Max.X);
            Assert.InRange(place.X + BoardModels.CELL_SIZE / 2f, tray.Min.X, tray.Max.X);
            Assert.InRange(place.Z - BoardModels.CELL_SIZE / 2f, tray.Min.Z, tray.Max.Z);
            Assert.InRange(place.Z + BoardModels.CELL_SIZE / 2f, tray.Min.Z, tray.Max.Z);
            // A tile's origin is its upper surface, so raising it by the tile's height above the
            // tray puts its underside exactly on the tray.
            Assert.Equal(trayTop + BoardModels.CELL_HEIGHT, place.Y, 4);
        }
        var stand = board.FindChild(BoardModels.DINO_SPAWN_POINT)!.Transform.LocalPosition;
        Assert.Equal(BoardModels.DinoSpawnPosition, stand);
        Assert.True(stand.Z > BoardModels.GridCellPosition(0, 1).Z + BoardModels.CELL_SIZE);
    }

    [Fact]
    public void A_cell_is_one_flat_tile_whose_surface_is_its_origin()
    {
        var cell = BoardModels.BuildCell();

        TemplateChecks.AssertPlainTemplate(cell);
        var renderers = TemplateChecks.Renderers(cell);
        var tile = Assert.Single(renderers);
        Assert.Equal(BoardModels.CELL_TILE, tile.SceneObject.Name);
        Assert.Same(Palette.CellDefault, tile.SharedMaterial);
        var bounds = ModelBounds.Of(cell);
        Assert.Equal(BoardModels.CELL_SIZE, bounds.Size.X, 4);
        Assert.Equal(BoardModels.CELL_SIZE, bounds.Size.Z, 4);
        Assert.Equal(BoardModels.CELL_HEIGHT, bounds.Size.Y, 4);
        // A top at 0 and the height checked above mean that the tile reaches from minus
        // CELL_HEIGHT up to its origin.
        Assert.Equal(0f, bounds.Max.Y, 4);
        Assert.Equal(Vector3.One, cell.Transform.LocalScale);
        Assert.NotEqual(Palette.CellDefault.Color, Palette.CellNegative.Color);
        Assert.NotEqual(Palette.CellDefault.Color, Palette.CellPositive.Color);
        Assert.True(Palette.CellNegative.Color.R > Palette.CellNegative.Color.G && Palette.CellPositive.Color.G > Palette.CellPositive.Color.R);
    }
}
