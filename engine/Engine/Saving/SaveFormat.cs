using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace DinoArsenal.Engine.Saving;

/// <summary>How a value of <typeparamref name="T"/> goes into the save store and comes back out of it.</summary>
public sealed class SaveFormat<T>
{
    private readonly Func<SaveStore, string, T, T> _load;
    private readonly Action<SaveStore, string, T> _save;

    internal SaveFormat(Func<SaveStore, string, T, T> load, Action<SaveStore, string, T> save)
    {
        _load = load;
        _save = save;
    }

    /// <summary>A record or an array of records, through its source-generated serializer metadata.</summary>
    public static SaveFormat<T> Json(JsonTypeInfo<T> typeInfo)
    {
        ArgumentNullException.ThrowIfNull(typeInfo);
        return new SaveFormat<T>((store, key, defaultValue) => store.Load(key, defaultValue, typeInfo), (store, key, value) => store.Save(key, value, typeInfo));
    }

    /// <summary>
    /// A value written through <paramref name="typeInfo"/> and read by <paramref name="read"/> from the stored JSON,
    /// for a value such as a list that is read entry by entry so that one bad entry costs only itself.
    /// </summary>
    /// <param name="typeInfo">How the value is written.</param>
    /// <param name="read">Makes the value of the stored JSON; it is not asked when the key is absent.</param>
    /// <param name="elementTypeInfo">Serializer metadata of a plain JSON element, from the caller's context.</param>
    public static SaveFormat<T> Json(JsonTypeInfo<T> typeInfo, Func<JsonElement, T> read, JsonTypeInfo<JsonElement> elementTypeInfo)
    {
        ArgumentNullException.ThrowIfNull(typeInfo);
        ArgumentNullException.ThrowIfNull(read);
        ArgumentNullException.ThrowIfNull(elementTypeInfo);
        return new SaveFormat<T>(
            (store, key, defaultValue) =>
            {
                JsonElement stored = store.Load(key, default(JsonElement), elementTypeInfo);
                return stored.ValueKind == JsonValueKind.Undefined ? defaultValue : read(stored);
            },
            (store, key, value) => store.Save(key, value, typeInfo));
    }

    internal T Load(SaveStore store, string key, T defaultValue) => _load(store, key, defaultValue);

    internal void Save(SaveStore store, string key, T value) => _save(store, key, value);
}

/// <summary>The formats of the save store's plain values.</summary>
public static class SaveFormat
{
    /// <summary>A 32-bit whole number.</summary>
    public static SaveFormat<int> Int32 { get; } = new((store, key, defaultValue) => store.Load(key, defaultValue), (store, key, value) => store.Save(key, value));

    /// <summary>A 32-bit float, written in its shortest exact form.</summary>
    public static SaveFormat<float> Single { get; } = new((store, key, defaultValue) => store.Load(key, defaultValue), (store, key, value) => store.Save(key, value));

    /// <summary>True or false.</summary>
    public static SaveFormat<bool> Boolean { get; } = new((store, key, defaultValue) => store.Load(key, defaultValue), (store, key, value) => store.Save(key, value));
}
