/*
 * Checks the registered gun, merge and dinosaur content against rules that reach across several
 * assets: indices without gaps, matching opening years, complete gun views, facing directions and
 * board items that can be picked up. Each test runs in the world that the fixture has just reset
 * and filled, and loads what it needs by path. EveryGunCatalogue feeds three of the tests and
 * pairs each catalogue with a name, so that a failure tells which one is wrong. IsBelow and
 * OpeningYears reduce a hierarchy and a catalogue to values that can be compared directly.
 */
using System.Numerics;
using DinoArsenal.Engine.AssetStore;
using DinoArsenal.Engine.Core;
using DinoArsenal.Engine.Physics;
using DinoArsenal.Merges.Config;
using DinoArsenal.Run.DinoPlayers;
using DinoArsenal.Run.DinoPlayers.Guns;
using DinoArsenal.Run.DinoPlayers.Guns.Bullets;
using DinoArsenal.Run.DinoPlayers.Guns.Config;

namespace DinoArsenal.Content.Tests;

public sealed class CatalogueContentTests : ContentFixture
{
    private const string GUNS = "Prefabs/GunView/Guns";
    private static readonly string[] SkinHolders = ["Prefabs/DinoPlayerView/DinoHolder", "Prefabs/DinoPlayerView/DinoHolderMergeStage"];

    /// <summary>The interface's gun catalogue and the catalogue of every dinosaur of both skin holders.</summary>
    private static IEnumerable<(string Name, GunModelsConfig Guns)> EveryGunCatalogue()
    {
        yield return (GUNS, Assets.Load<GunModelsConfig>(GUNS));
        foreach (var path in SkinHolders)
        {
            // The null-forgiving mark does no check: a skin without a catalogue is yielded as null
            // and fails in the test that reads it.
            foreach (var skin in Assets.Load<DinoSkinsHolder>(path).DinoSkins) yield return ($"{path} skin {skin.Index}", skin.DinoPlayerView.ModelsConfig!);
        }
    }

    [Fact]
    public void Every_catalogue_runs_from_0_to_its_highest_index_without_gaps()
    {
        // Comparing the keys with the whole range exposes a gap: with a highest index of 3 and
        // keys 0, 1, 3, the range 0, 1, 2, 3 does not match.
        var mergeModels = Assets.Load<MergeModels>("Data/MergeModels/MergeModels");
        Assert.Equal(Enumerable.Range(0, mergeModels.MaxIndex + 1), mergeModels.MergeModelsMap.Keys);
        foreach (var (name, guns) in EveryGunCatalogue())
        {
            Assert.True(Enumerable.Range(0, guns.MaxIndex + 1).SequenceEqual(guns.GunModelsMap.Keys), name);
            // Equal highest indices, together with the gap check above, mean that both maps hold
            // the same indices, so a merge index can be used to look up a gun.
            Assert.True(guns.MaxIndex == mergeModels.MaxIndex, $"{name}: every merge index stands for a gun");
        }
        foreach (var path in SkinHolders)
        {
            Assert.Equal([0, 1, 2, 3], Assets.Load<DinoSkinsHolder>(path).DinoSkinsMap.Keys);
        }
    }

    [Fact]
    public void Opening_years_rise_with_the_gun_index_and_every_catalogue_agrees_with_the_interface_s()
    {
        var shown = OpeningYears(Assets.Load<GunModelsConfig>(GUNS));
        // The rise must be strict, so two guns opening in the same year fail. The loop starts at 1
        // because gun 0 has no predecessor.
        for (int i = 1; i < shown.Length; i++) Assert.True(shown[i] > shown[i - 1], $"gun {i} opens at {shown[i]}, gun {i - 1} at {shown[i - 1]}");
        Assert.Equal(1000, shown[0]);

        foreach (var (name, guns) in EveryGunCatalogue())
        {
            Assert.True(shown.SequenceEqual(OpeningYears(guns)), name);
            // A year later than any opening year must give the last gun, so the lookup has to stop
            // at the highest index and not run past it.
            Assert.Equal(shown.Length - 1, guns.GetIndexByYear(int.MaxValue));
        }
    }

    [Fact]
    public void Every_gun_view_has_its_spawn_point_its_aim_and_a_player_bullet_with_a_trigger()
    {
        foreach (var (name, guns) in EveryGunCatalogue())
        {
            foreach (var entry in guns.GunModels)
            {
                Assert.NotEmpty(entry.Models);
                Assert.NotNull(entry.OpenImage);
                Assert.NotNull(entry.CloseImage);
                foreach (var view in entry.Models)
                {
                    // ActiveSelf is the view's own flag, so a view that is merely hidden by an
                    // inactive parent does not pass.
                    Assert.False(view.SceneObject.ActiveSelf, $"{name} gun {entry.Index} is shown only when chosen");
                    Assert.NotNull(view.BulletSpawnPoint);
                    Assert.NotNull(view.Mark);
                    Assert.True(view.GunStats.Damage > 0 && view.GunStats.FireRate > 0 && view.GunStats.Range > 0);
                    var bullet = view.BulletView;
                    Assert.NotNull(bullet);
                    Assert.True(bullet.Stats.Speed > 0);
                    Assert.True(bullet.GetComponent<Collider>()!.IsTrigger);
                }
            }
        }
    }

    [Fact]
    public void A_dinosaur_from_either_holder_carries_a_collider_a_rigid_body_and_its_own_guns()
    {
        foreach (var path in SkinHolders)
        {
            // The whole holder is copied, not a single dinosaur, to see whether references between
            // its objects lead into the copy. A gun still pointing into the loaded asset would be
            // caught by the IsTemplate and IsBelow checks.
            var copy = SceneObject.Instantiate(Assets.Load<DinoSkinsHolder>(path), Vector3.Zero, Quaternion.Identity);
            foreach (var skin in copy.DinoSkins)
            {
                var dino = skin.DinoPlayerView;
                Assert.Same(copy.Transform, dino.Transform.Parent);
                Assert.NotNull(dino.GetComponent<Collider>());
                Assert.NotNull(dino.GetComponent<Rigidbody>());
                Assert.NotNull(dino.RendererForShowDamage);
                Assert.NotNull(dino.FirstPointForFinalGun);
                Assert.NotNull(skin.Sprite);
                Assert.True(dino.Speed > 0 && dino.RejectSeconds > 0);
                // Gun 3 stands as a sample for the catalogue; its first model is enough to show
                // where the reference leads.
                var gun = dino.ModelsConfig!.GunModelsMap[3].Models[0];
                Assert.False(gun.SceneObject.IsTemplate);
                Assert.True(IsBelow(gun.Transform, dino.Transform), $"{path}: gun 3 of skin {skin.Index} is held by that dinosaur");
                Assert.NotNull(dino.ParticleHolder);
                Assert.True(new[] { "Idle", "Run", "Cry" }.All(dino.Animator!.HasTrigger));
            }
        }
    }

    [Fact]
    public void The_merge_stage_dinosaurs_face_the_camera_and_the_running_ones_face_along_the_track()
    {
        var run = Assets.Load<DinoSkinsHolder>("Prefabs/DinoPlayerView/DinoHolder").DinoSkinsMap[0].DinoPlayerView;
        var merge = Assets.Load<DinoSkinsHolder>("Prefabs/DinoPlayerView/DinoHolderMergeStage").DinoSkinsMap[0].DinoPlayerView;

        // For unit vectors the dot product is the cosine of the angle between them, so 0.99 allows
        // a deviation of about 8 degrees.
        Assert.True(Vector3.Dot(run.Transform.Forward, Vector3.UnitZ) > 0.99f);
        Assert.True(Vector3.Dot(merge.Transform.Forward, -Vector3.UnitZ) > 0.99f);
    }

    [Fact]
    public void Every_board_item_can_be_picked_up_on_the_merge_items_layer()
    {
        var mergeModels = Assets.Load<MergeModels>("Data/MergeModels/MergeModels");

        foreach (var (index, model) in mergeModels.MergeModelsMap)
        {
            var item = model.Model.SceneObject;
            // The layer is read from the model's own object, so setting it on a child alone would
            // not be enough.
            Assert.True(item.Layer == 6, $"item {index} is on layer {item.Layer}");
            Assert.NotNull(item.GetComponent<Collider>());
            Assert.Null(item.GetComponent<Rigidbody>());
        }
    }

    /// <summary>
    /// Climbs the parent chain until it meets the ancestor or runs out of parents. It starts at the
    /// parent, so a transform does not count as being below itself, and the depth does not matter.
    /// </summary>
    private static bool IsBelow(Transform transform, Transform ancestor)
    {
        for (var parent = transform.Parent; parent != null; parent = parent.Parent)
        {
            if (parent == ancestor) return true;
        }
        return false;
    }

    /// <summary>
    /// Gives an array in which the position is the gun index. Only the first model of each gun is
    /// read, and the keys must run from 0 to the highest index without gaps for the lookups to
    /// succeed.
    /// </summary>
    private static int[] OpeningYears(GunModelsConfig guns)
    {
        var years = new int[guns.MaxIndex + 1];
        for (int i = 0; i < years.Length; i++) years[i] = guns.GunModelsMap[i].Models[0].YearsForOpen;
        return years;
    }
}
