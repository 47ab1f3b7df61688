/*
 * Builds catalogues on scene object templates for the tests of this namespace. Indices and years
 * are passed on unchecked and in the order given, so that a test can author gaps, repeats and
 * disorder and watch the catalogue deal with them.
 */
using DinoArsenal.Engine.Core;
using DinoArsenal.Merges.Config;
using DinoArsenal.Merges.MergeItems;
using DinoArsenal.Run.DinoPlayers;
using DinoArsenal.Run.DinoPlayers.Guns;
using DinoArsenal.Run.DinoPlayers.Guns.Config;

namespace DinoArsenal.Game.Tests.Config;

/// <summary>Small catalogues built from templates, the way the content authors them.</summary>
internal static class CatalogueFixtures
{
    /// <summary>
    /// Indices may be unsorted, repeated, negative or absent; no arguments give a catalogue with an
    /// empty array.
    /// </summary>
    public static MergeModels MergeModels(params int[] indices)
    {
        var models = new MergeModel[indices.Length];
        for (int i = 0; i < indices.Length; i++)
        {
            var view = SceneObject.CreateTemplate($"Item {indices[i]}").AddComponent<MergeItemView>();
            models[i] = new MergeModel(indices[i], view);
        }
        return new MergeModels { Models = models };
    }

    /// <summary>
    /// The years are set in the initialiser, so the view already carries them when it joins its
    /// object.
    /// </summary>
    public static GunView GunView(int yearsForOpen) =>
        SceneObject.CreateTemplate($"Gun {yearsForOpen}").AddComponent(new GunView { YearsForOpen = yearsForOpen });

    /// <summary>One gun entry per (index, opening years) pair, each with one view.</summary>
    public static GunModelsConfig Guns(params (int Index, int Years)[] entries)
    {
        var data = new GunManyModelData[entries.Length];
        for (int i = 0; i < entries.Length; i++) data[i] = new GunManyModelData(entries[i].Index, [GunView(entries[i].Years)], null, null);
        return SceneObject.CreateTemplate("Guns").AddComponent(new GunModelsConfig { GunModels = data });
    }
}
