using System.Numerics;
using DinoArsenal.Content.Models;
using DinoArsenal.Engine.Core;
using DinoArsenal.Engine.Physics;
using DinoArsenal.Engine.Rendering;
using DinoArsenal.Engine.Ui;
using DinoArsenal.Merges.Boards;
using DinoArsenal.Merges.Config;
using DinoArsenal.Merges.MergeItems;
using DinoArsenal.Ui;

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
            LevelBadge(item, index);
            models[index] = new MergeModel(index, item.AddComponent<MergeItemView>());
        }
        return new MergeModels { Models = models };
    }

    /// <summary>The name of the badge that shows a board item's level.</summary>
    public const string LEVEL_BADGE = "LevelBadge";

    // The level in the cell's near right corner, on the gun's rarity colour, the same size wherever the cell is: the
    // pedestal's colour alone leaves the player guessing which two guns merge.
    private static void LevelBadge(SceneObject item, int index)
    {
        var badge = new SceneObject(LEVEL_BADGE, item.Transform);
        badge.Transform.LocalPosition = new Vector3(0.28f, 0.05f, -0.36f);
        badge.AddComponent(new WorldLabel
        {
            Text = MergeLevelPopup.LevelText(index),
            FontSize = 30f,
            Bold = true,
            Color = Color.White,
            BackgroundColor = Palette.RarityColor(index).WithAlpha(0.92f),
            BackgroundPadding = 6f,
        });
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
