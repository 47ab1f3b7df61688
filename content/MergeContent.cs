using System.Numerics;
using DinoArsenal.Content.Models;
using DinoArsenal.Engine.Core;
using DinoArsenal.Engine.Physics;
using DinoArsenal.Merges.Boards;
using DinoArsenal.Merges.Config;
using DinoArsenal.Merges.MergeItems;

namespace DinoArsenal.Content;

/// <summary>The merge stage's assets: the board item catalogue, the board's scenery and the cell looks.</summary>
public static class MergeContent
{
    /// <summary>The centre of the grid in the main scene, where the board's scenery is placed.</summary>
    public static readonly Vector3 BoardPosition = Vector3.Zero;

    /// <summary>One board item per gun index, each on the merge items' layer with a collider to pick it up by.</summary>
    public static MergeModels MergeModels()
    {
        var models = new MergeModel[GunModels.COUNT];
        for (int index = 0; index < models.Length; index++)
        {
            var item = GunModels.BuildMergeItem(index);
            item.Layer = Layers.MERGE_ITEM;
            item.AddComponent(new BoxCollider { Center = new Vector3(0f, 0.3f, 0f), Size = new Vector3(0.9f, 0.6f, 0.9f) });
            models[index] = new MergeModel(index, item.AddComponent<MergeItemView>());
        }
        return new MergeModels { Models = models };
    }

    public static SceneObject BoardTemplate()
    {
        var board = BoardModels.BuildBoard();
        board.AddComponent(new BoardView { PositionForSpawn = BoardPosition });
        return board;
    }

    public static CellMaterialsConfig CellMaterials() => new()
    {
        DefaultMat = Palette.CellDefault,
        NegativeMat = Palette.CellNegative,
        PositiveMat = Palette.CellPositive,
    };
}
