using DinoArsenal.Engine.Core;

namespace DinoArsenal.Engine.AssetStore;

/// <summary>Configuration assets and templates registered under resource paths.</summary>
public sealed class AssetRegistry
{
    private readonly Dictionary<string, object> _assets = new(StringComparer.Ordinal);

    /// <summary>Registers a configuration asset, or a template (a <see cref="SceneObject"/>), under <paramref name="path"/>.</summary>
    public void Register(string path, object asset)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(asset);
        if (asset is SceneObject { IsTemplate: false } sceneObject)
        {
            throw new ArgumentException($"\"{path}\": {sceneObject.Name} lives in a scene; only templates are registered as assets.", nameof(asset));
        }
        _assets[path] = asset;
    }

    /// <summary>True when something is registered under <paramref name="path"/>.</summary>
    public bool Contains(string path) => _assets.ContainsKey(path);

    /// <summary>Every registered path.</summary>
    public IEnumerable<string> Paths => _assets.Keys;

    /// <summary>
    /// The configuration asset at <paramref name="path"/>, or the component <typeparamref name="T"/> of the template
    /// registered there.
    /// </summary>
    /// <exception cref="AssetLoadException">Nothing is registered there, or it is not a <typeparamref name="T"/>.</exception>
    public T Load<T>(string path) where T : class
    {
        ArgumentNullException.ThrowIfNull(path);
        if (!_assets.TryGetValue(path, out var asset))
        {
            throw new AssetLoadException(path, typeof(T), $"No asset is registered at \"{path}\" (asked for as {typeof(T).Name}).");
        }
        if (asset is T typed) return typed;
        if (asset is SceneObject template)
        {
            var component = template.GetComponent<T>();
            if (component != null) return component;
            throw new AssetLoadException(path, typeof(T), $"The template at \"{path}\" has no {typeof(T).Name} component.");
        }
        throw new AssetLoadException(path, typeof(T), $"The asset at \"{path}\" is a {asset.GetType().Name}, not a {typeof(T).Name}.");
    }
}
