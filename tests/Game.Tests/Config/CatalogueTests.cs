/*
 * Checks the lookup maps that the merge, gun and skin catalogues build from their authored arrays,
 * the choice of a gun by years, the copying of a skins template and the arithmetic of gun stats.
 * Most tests make a small catalogue on a template scene object, through the helpers of
 * CatalogueFixtures or through Skins below, and then read its map properties. Making a catalogue
 * with bad entries succeeds; the error comes when a map or a value taken from it is read. The
 * tests therefore build first and put the read alone inside the assertion.
 */
using DinoArsenal.Engine.Core;
using DinoArsenal.Merges.Config;
using DinoArsenal.Run.DinoPlayers;
using DinoArsenal.Run.DinoPlayers.Guns;
using DinoArsenal.Run.DinoPlayers.Guns.Config;
using static DinoArsenal.Game.Tests.Config.CatalogueFixtures;

namespace DinoArsenal.Game.Tests.Config;

public sealed class CatalogueTests : GameFixture
{
    [Fact]
    public void Entries_authored_out_of_order_come_out_in_ascending_order()
    {
        var models = MergeModels(2, 0, 1);

        Assert.Equal([0, 1, 2], models.MergeModelsMap.Keys);
        Assert.Equal([0, 1, 2], models.GetAllSortIndex());
        Assert.Equal(2, models.MaxIndex);
        // Position 1 of the authored array holds index 0, so this name shows that a key leads to
        // the entry carrying that index and not to the entry at that place.
        Assert.Equal("Item 1", models.MergeModelsMap[1].Model.SceneObject.Name);
    }

    [Fact]
    public void An_empty_catalogue_has_an_empty_map_and_highest_index_0()
    {
        var models = MergeModels();

        Assert.Empty(models.MergeModelsMap);
        Assert.Equal(0, models.MaxIndex);
        // With indices -3 and -1 alone the answer is still 0 and not -1, so 0 is the lowest value
        // MaxIndex gives.
        Assert.Equal(0, MergeModels(-3, -1).MaxIndex);
    }

    [Fact]
    public void A_missing_index_is_the_map_s_own_error()
    {
        Assert.Throws<KeyNotFoundException>(() => MergeModels(0, 1).MergeModelsMap[2]);
    }

    // Each case builds a catalogue with index 3 twice and hands back a reader of its map's size.
    public static TheoryData<Func<Func<int>>> RepeatedIndexCatalogues => new()
    {
        () => { var models = MergeModels(0, 3, 3); return () => models.MergeModelsMap.Count; },
        () => { var guns = Guns((0, 0), (3, 10), (3, 20)); return () => guns.GunModelsMap.Count; },
        () => { var skins = Skins(0, 3, 3); return () => skins.DinoSkinsMap.Count; },
    };

    [Theory]
    [MemberData(nameof(RepeatedIndexCatalogues))]
    public void A_repeated_index_fails_every_read_alike_instead_of_answering_the_later_ones_as_an_empty_catalogue(Func<Func<int>> create)
    {
        // This call stands outside the assertions, so a repeated index must not fail while the
        // catalogue is being made.
        var mapSize = create();

        var first = Assert.Throws<ArgumentException>(() => mapSize());
        // The second read shows that the failed first build left no empty or half-filled map
        // behind to be returned as if it were complete.
        var second = Assert.Throws<ArgumentException>(() => mapSize());

        Assert.Equal("Index cannot be repeated. Index 3 met more than once", first.Message);
        Assert.Equal(first.Message, second.Message);
    }

    [Fact]
    public void After_a_refused_build_the_highest_index_is_refused_too_rather_than_0()
    {
        var guns = Guns((0, 0), (5, 10), (5, 20));

        Assert.Throws<ArgumentException>(() => guns.MaxIndex);

        // Read again because a build that failed once could otherwise leave a stored 0, which
        // callers could not tell from a real highest index.
        Assert.Throws<ArgumentException>(() => guns.MaxIndex);
    }

    [Fact]
    public void The_map_is_built_once()
    {
        var models = MergeModels(0);

        // The two arguments are separate reads of the property, so getting one object means that
        // the first result is kept.
        Assert.Same(models.MergeModelsMap, models.MergeModelsMap);
    }

    [Theory]
    [InlineData(5, 0)]
    [InlineData(10, 1)]
    [InlineData(29, 1)]
    [InlineData(30, 2)]
    [InlineData(59, 2)]
    [InlineData(60, 3)]
    [InlineData(100000, 3)]
    public void Years_give_the_gun_with_the_largest_opening_years_not_above_them(int years, int expected)
    {
        // Each pair is index, then opening years, here authored out of order. The thresholds are
        // 10, 30 and 60: 29 has passed 10 but not 30 and gives gun 1, while 30 itself already
        // gives gun 2. Below the lowest threshold, as with 5, the answer is 0 although no entry
        // has that index.
        var guns = Guns((2, 30), (1, 10), (3, 60));

        Assert.Equal(expected, guns.GetIndexByYear(years));
        Assert.Equal([10, 30, 60], guns.YearsMap.Keys);
        Assert.Same(guns.YearsMap, guns.YearsMap);
    }

    [Fact]
    public void No_gun_entries_give_gun_0_for_any_years()
    {
        Assert.Equal(0, Guns().GetIndexByYear(500));
    }

    [Fact]
    public void Two_guns_opening_at_the_same_years_make_every_years_lookup_fail_not_only_the_first()
    {
        // The indices differ, so the map by index has no cause to fail; the clash is in the map
        // keyed by years, where 50 comes twice.
        var guns = Guns((0, 0), (1, 50), (2, 50));

        Assert.Throws<ArgumentException>(() => guns.YearsMap);

        Assert.Throws<ArgumentException>(() => guns.YearsMap);
        // 70 lies above both entries and matches neither key, yet the lookup fails as well because
        // it depends on the same years map.
        Assert.Throws<ArgumentException>(() => guns.GetIndexByYear(70));
    }

    [Fact]
    public void A_gun_entry_is_placed_by_its_first_view_alone()
    {
        // If the second view's 5 years counted, 39 would already give gun 1. With the first view's
        // 40 as the one threshold, 39 falls below it and gives 0.
        var entry = new GunManyModelData(1, [GunView(40), GunView(5)], null, null);
        var guns = SceneObject.CreateTemplate("Guns").AddComponent(new GunModelsConfig { GunModels = [entry] });

        Assert.Equal(0, guns.GetIndexByYear(39));
        Assert.Equal(1, guns.GetIndexByYear(40));
    }

    [Fact]
    public void A_gun_entry_without_views_cannot_give_opening_years()
    {
        var entry = new GunManyModelData(0, [], null, null);
        var guns = SceneObject.CreateTemplate("Guns").AddComponent(new GunModelsConfig { GunModels = [entry] });

        // The opening years come from the first element of the views, so an empty array fails on
        // that access, and not before the years map is read.
        Assert.Throws<IndexOutOfRangeException>(() => guns.YearsMap);
    }

    [Fact]
    public void The_single_view_form_maps_years_the_same_way()
    {
        // The entries are out of order in both index and years. Sorted, the thresholds are 0, 20
        // and 80 for guns 0, 1 and 2, so 79 still gives gun 1.
        var holder = new YearsMapHolder([new GunModelData(0, GunView(0)), new GunModelData(2, GunView(80)), new GunModelData(1, GunView(20))]);

        Assert.Equal([0, 1, 1, 2], new[] { 0, 20, 79, 80 }.Select(holder.GetIndexByYear));
        Assert.Equal([0, 20, 80], holder.GetSortYears());
    }

    [Fact]
    public void A_copy_of_a_skins_template_hands_out_its_own_dinosaurs_and_their_own_guns()
    {
        var template = SceneObject.CreateTemplate("DinoHolder");
        var skins = new DinoSkinData[2];
        for (int i = 0; i < skins.Length; i++)
        {
            var dino = new SceneObject($"Dino {i}", template.Transform);
            // Each gun is a child of its dinosaur, and each dinosaur a child of the template. The
            // whole chain is inside the hierarchy being copied, which lets the parent checks below
            // tell copied objects from the template's.
            var gun = new SceneObject("Gun", dino.Transform).AddComponent(new GunView { YearsForOpen = 0 });
            var catalogue = dino.AddComponent(new GunModelsConfig { GunModels = [new GunManyModelData(0, [gun], null, null)] });
            skins[i] = new DinoSkinData(i, dino.AddComponent(new DinoPlayerView { ModelsConfig = catalogue }), null);
        }
        var holder = template.AddComponent(new DinoSkinsHolder { DinoSkins = skins });

        // Instantiate is given the component and hands back its counterpart on the copied object.
        // The references held inside the skin entries have to be moved to the copied children too,
        // and the checks below follow them down to the gun.
        var copy = SceneObject.Instantiate(holder, System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity);

        var dinosaur = copy.DinoSkinsMap[1].DinoPlayerView;
        Assert.False(dinosaur.SceneObject.IsTemplate);
        Assert.Same(copy.Transform, dinosaur.Transform.Parent);
        var gunView = dinosaur.ModelsConfig!.GunModelsMap[0].Models[0];
        Assert.Same(dinosaur.Transform, gunView.Transform.Parent);
        // The template must still point to the dinosaur it was made with, so copying may not alter
        // the source's entries.
        Assert.Same(skins[1].DinoPlayerView, holder.DinoSkinsMap[1].DinoPlayerView);
    }

    [Fact]
    public void Gun_stats_add_and_subtract_field_by_field()
    {
        var sum = new GunStats(2, 1, 10) + new GunStats(3, 1, 10);

        Assert.Equal(new GunStats(5, 2, 20), sum);
        Assert.Equal(new GunStats(-1, 0, 0), new GunStats(2, 1, 10) - new GunStats(3, 1, 10));
        // The comparison is exact: a difference of 0.0001 in one field makes two stats unequal.
        Assert.True(new GunStats(1, 2, 3) != new GunStats(1, 2, 3.0001f));
    }

    /// <summary>
    /// Builds a skins catalogue with one dinosaur for each given index. Objects are named by
    /// position and keyed by the value passed, so 0, 3, 3 makes three separate dinosaurs of which
    /// two claim index 3.
    /// </summary>
    private static DinoSkinsHolder Skins(params int[] indices)
    {
        var template = SceneObject.CreateTemplate("Skins");
        var skins = new DinoSkinData[indices.Length];
        for (int i = 0; i < indices.Length; i++)
        {
            var dino = new SceneObject($"Dino {i}", template.Transform).AddComponent<DinoPlayerView>();
            skins[i] = new DinoSkinData(indices[i], dino, null);
        }
        return template.AddComponent(new DinoSkinsHolder { DinoSkins = skins });
    }
}
