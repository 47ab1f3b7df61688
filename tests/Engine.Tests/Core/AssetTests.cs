/*
 * Registers assets under paths and loads them by path and type. A template can be loaded as itself
 * or as one of its components, and a load that finds no match throws an error that names both path
 * and type.
 */
using DinoArsenal.Engine.AssetStore;
using DinoArsenal.Engine.Core;
using DinoArsenal.Engine.Rendering;

namespace DinoArsenal.Engine.Tests.Core;

public sealed class AssetTests : WorldFixture
{
    private sealed class LayerConfig
    {
        public int Mask { get; init; }
    }

    [Fact]
    public void A_path_returns_its_asset_or_the_component_of_its_template()
    {
        var config = new LayerConfig { Mask = 64 };
        var template = SceneObject.CreateTemplate("Board");
        var renderer = template.AddComponent(new MeshRenderer());
        Assets.Register("Data/Layers", config);
        Assets.Register("Prefabs/Board", template);
        Assert.Same(config, Assets.Load<LayerConfig>("Data/Layers"));
        Assert.Same(renderer, Assets.Load<MeshRenderer>("Prefabs/Board"));
    }

    [Theory]
    [InlineData("Data/Missing", "Data/Missing")]
    [InlineData("Data/Layers", "Data/Layers")]
    [InlineData("Prefabs/Board", "Prefabs/Board")]
    public void A_bad_load_names_the_path_and_the_type(string path, string expectedPath)
    {
        Assets.Register("Data/Layers", new LayerConfig());
        Assets.Register("Prefabs/Board", SceneObject.CreateTemplate("Board"));
        // The three rows fail in different ways: nothing is registered at the path, the asset is
        // of another type, or the template has no Camera.
        var error = Assert.Throws<AssetLoadException>(() => Assets.Load<Camera>(path));
        Assert.Contains(expectedPath, error.Message);
        Assert.Contains(nameof(Camera), error.Message);
    }
}
