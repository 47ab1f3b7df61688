namespace DinoArsenal.Engine.AssetStore;

/// <summary>The ambient world's assets by resource path.</summary>
public static class Assets
{
    /// <summary>The configuration asset at <paramref name="path"/>, or the component <typeparamref name="T"/> of the template there.</summary>
    public static T Load<T>(string path) where T : class => Core.World.Current.Assets.Load<T>(path);

    /// <summary>Registers a configuration asset or a template under <paramref name="path"/>.</summary>
    public static void Register(string path, object asset) => Core.World.Current.Assets.Register(path, asset);
}
