/*
 * Checks the gun models and the merge items built from them over the whole index range. GunIndices
 * feeds the tests that treat each gun alone, while the growth test compares neighbouring guns in
 * order. Measurements come from ModelBounds, and parts are found by name. The origin of a gun is
 * the point where it is held, with the barrel running along positive Z.
 */
using DinoArsenal.Content.Models;

namespace DinoArsenal.Content.Tests.Models;

public sealed class GunModelsTests
{
    public static TheoryData<int> GunIndices()
    {
        var indices = new TheoryData<int>();
        // MAX_INDEX is itself a valid gun, hence the inclusive end.
        for (int i = 0; i <= GunModels.MAX_INDEX; i++) indices.Add(i);
        return indices;
    }

    [Theory]
    [MemberData(nameof(GunIndices))]
    public void Every_gun_is_held_at_its_grip_and_fires_from_the_front_of_its_barrel(int index)
    {
        var gun = GunModels.Build(index);

        TemplateChecks.AssertPlainTemplate(gun);
        var bounds = ModelBounds.Of(gun);
        var muzzle = gun.FindChild(GunModels.BULLET_SPAWN_POINT);
        Assert.NotNull(muzzle);
        Assert.Empty(muzzle.Transform.Children);
        var muzzleAt = muzzle.Transform.LocalPosition;
        // The muzzle may lie ahead of the gun but at most 0.02 behind its front, so that a bullet
        // does not start inside the barrel.
        Assert.True(muzzleAt.Z >= bounds.Max.Z - 0.02f, $"gun {index}: muzzle at z {muzzleAt.Z}, gun reaches {bounds.Max.Z}");
        Assert.InRange(muzzleAt.X, -0.01f, 0.01f);
        Assert.InRange(muzzleAt.Y, 0f, bounds.Max.Y);
        // The hand holds the origin: the grip hangs below it and the barrel runs ahead of it.
        Assert.True(bounds.Min.Y < -0.1f && bounds.Max.Y > 0f, $"gun {index}: from y {bounds.Min.Y} to {bounds.Max.Y}");
        Assert.True(bounds.Min.Z < 0f && bounds.Max.Z > 0.2f, $"gun {index}: from z {bounds.Min.Z} to {bounds.Max.Z}");
        // Longest along Z also catches a gun that was modelled lying along another axis.
        Assert.True(bounds.Size.Z > bounds.Size.X && bounds.Size.Z > bounds.Size.Y, $"gun {index} is not longest along its barrel: {bounds.Size}");
    }

    [Fact]
    public void Guns_grow_in_size_and_detail_with_the_index()
    {
        // Each gun is compared only with the one before it. Since both comparisons are strict,
        // this orders the whole arsenal.
        var previous = ModelBounds.Of(GunModels.Build(0));
        Assert.InRange(TemplateChecks.Renderers(GunModels.Build(0)).Count, 3, 4);
        for (int index = 1; index <= GunModels.MAX_INDEX; index++)
        {
            var bounds = ModelBounds.Of(GunModels.Build(index));
            Assert.True(bounds.TriangleCount > previous.TriangleCount, $"gun {index} has {bounds.TriangleCount} triangles, gun {index - 1} {previous.TriangleCount}");
            // The length of the size vector is the diagonal of the bounding box, so a gun may be
            // smaller along one axis as long as the diagonal grows.
            Assert.True(bounds.Size.Length() > previous.Size.Length(), $"gun {index} measures {bounds.Size}, gun {index - 1} {previous.Size}");
            previous = bounds;
        }
        Assert.True(TemplateChecks.Renderers(GunModels.Build(GunModels.MAX_INDEX)).Count >= 15);
        Assert.Contains(TemplateChecks.Renderers(GunModels.Build(GunModels.MAX_INDEX)), renderer => renderer.SharedMaterial!.IsUnlit);
    }

    [Theory]
    [MemberData(nameof(GunIndices))]
    public void A_merge_item_shows_its_gun_above_a_pedestal_inside_one_cell(int index)
    {
        var item = GunModels.BuildMergeItem(index);

        TemplateChecks.AssertPlainTemplate(item);
        var bounds = ModelBounds.Of(item);
        // The whole item is measured, pedestal and gun together, so a long gun has to be scaled or
        // turned to stay within the footprint.
        Assert.True(bounds.Size.X <= GunModels.MERGE_ITEM_FOOTPRINT && bounds.Size.Z <= GunModels.MERGE_ITEM_FOOTPRINT, $"item {index} measures {bounds.Size}");
        Assert.InRange(bounds.Min.Y, -0.001f, 0.001f);
        Assert.InRange(bounds.Center.X, -0.05f, 0.05f);
        Assert.InRange(bounds.Center.Z, -0.05f, 0.05f);
        var pedestal = item.FindChild(GunModels.MERGE_ITEM_PEDESTAL);
        // The gun on display is compared with the carried one by triangle count, which does not
        // change when the model is scaled, turned or moved.
        var display = item.FindChild(GunModels.MERGE_ITEM_DISPLAY);
        Assert.NotNull(pedestal);
        Assert.NotNull(display);
        Assert.Contains(TemplateChecks.Renderers(pedestal), renderer => renderer.SharedMaterial == Palette.GunAccent(index));
        // The floating gun is the same gun the dinosaur carries, clear of the pedestal.
        Assert.Equal(ModelBounds.Of(GunModels.Build(index)).TriangleCount, ModelBounds.Of(display).TriangleCount);
        // Both parts are measured in the item's space, so their heights share one origin. The
        // strict comparison demands a visible gap.
        Assert.True(ModelBounds.Measure(display, item.Transform).Min.Y > ModelBounds.Measure(pedestal, item.Transform).Max.Y);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(GunModels.COUNT)]
    public void A_gun_index_outside_the_arsenal_is_refused(int index)
    {
        // The cases are the values just outside both ends, -1 and COUNT. The palette is held to
        // the same range, since it is asked for an accent by gun index.
        Assert.Equal("index", Assert.Throws<ArgumentOutOfRangeException>(() => GunModels.Build(index)).ParamName);
        Assert.Equal("index", Assert.Throws<ArgumentOutOfRangeException>(() => GunModels.BuildMergeItem(index)).ParamName);
        Assert.Equal("index", Assert.Throws<ArgumentOutOfRangeException>(() => Palette.GunAccent(index)).ParamName);
    }

    [Fact]
    public void Guns_share_the_palette_materials_instead_of_copying_them()
    {
        // The handguard is a part that wears the accent colour and occurs in both the gun and its
        // merge item.
        var first = GunModels.Build(4).FindChild("Handguard")!.GetComponent<DinoArsenal.Engine.Rendering.MeshRenderer>()!;
        var second = GunModels.BuildMergeItem(4).FindChild("Handguard")!.GetComponent<DinoArsenal.Engine.Rendering.MeshRenderer>()!;

        // Assert.Same compares references, so a copied material with the same colour would fail.
        Assert.Same(Palette.GunAccent(4), first.SharedMaterial);
        Assert.Same(first.SharedMaterial, second.SharedMaterial);
    }
}
