/*
 * Checks that changing a material shares it with the renderer without exposing it to that
 * renderer's later edits, and that missing arguments are reported in a fixed order.
 */
using DinoArsenal.Engine.Core;
using DinoArsenal.Engine.Rendering;
using DinoArsenal.Run;

namespace DinoArsenal.Game.Tests.Config;

public sealed class MaterialChangerTests : GameFixture
{
    [Fact]
    public void The_renderer_shows_the_material_and_a_later_colour_change_leaves_the_material_alone()
    {
        var renderer = new SceneObject("Cell").AddComponent(new MeshRenderer { SharedMaterial = new Material("Old", Color.Gray) });
        var negative = new Material("Negative", Color.Red);

        new MaterialChanger().Change(renderer, negative);
        // Writing through Material must touch a copy belonging to this renderer; otherwise the
        // blue would show on everything that uses the shared material.
        renderer.Material.Color = Color.Blue;

        Assert.Equal(Color.Red, negative.Color);
        // A second change drops that private copy and puts the shared material itself back.
        new MaterialChanger().Change(renderer, negative);
        Assert.Same(negative, renderer.SharedMaterial);
    }

    [Fact]
    public void A_missing_renderer_is_named_before_a_missing_material()
    {
        var renderer = new SceneObject("Cell").AddComponent<MeshRenderer>();

        Assert.Equal("renderer", Assert.Throws<ArgumentNullException>(() => new MaterialChanger().Change(null!, null!)).ParamName);
        Assert.Equal("material", Assert.Throws<ArgumentNullException>(() => new MaterialChanger().Change(renderer, null!)).ParamName);
    }
}
