using System.Text;
using DinoArsenal.Engine.Json;

namespace DinoArsenal.Engine.Input;

/// <summary>
/// An action description (the JSON format documented on <see cref="InputActionAsset"/>) read once, from which any
/// number of assets are built: each built asset is new, with maps and actions of its own, bound to the input system
/// it is built on, exactly as if its JSON had been parsed then. What is saved is reading the text again.
/// </summary>
public sealed class InputActionDescription
{
    // Only the reader sees the tree, and it only reads it: every asset built from it is the same.
    private readonly JsonNode _root;

    private InputActionDescription(JsonNode root) => _root = root;

    /// <summary>Reads a description; what it says is checked when an asset is built from it.</summary>
    /// <exception cref="InputAssetException">The text is not JSON; the message names line and column.</exception>
    public static InputActionDescription Parse(string json)
    {
        ArgumentNullException.ThrowIfNull(json);
        return new InputActionDescription(InputAssetReader.ParseJson(Encoding.UTF8.GetBytes(json)));
    }

    /// <summary>A new asset of this description bound to <paramref name="system"/>.</summary>
    /// <exception cref="InputAssetException">The description is malformed; the message names line and column.</exception>
    public InputActionAsset Build(InputSystem system)
    {
        ArgumentNullException.ThrowIfNull(system);
        return InputAssetReader.Read(_root, system);
    }
}
