namespace DinoArsenal.Engine.AssetStore;

/// <summary>A resource path that names nothing, or something of another type than asked for.</summary>
public sealed class AssetLoadException : Exception
{
    public AssetLoadException(string path, Type requestedType, string message) : base(message)
    {
        Path = path;
        RequestedType = requestedType;
    }

    /// <summary>The path that was asked for.</summary>
    public string Path { get; }

    /// <summary>The type that was asked for.</summary>
    public Type RequestedType { get; }
}
