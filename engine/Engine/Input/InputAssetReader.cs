/*
 * Turns a description of input actions, given as UTF-8 bytes or as a JSON tree already parsed,
 * into a filled asset of maps, actions, bindings and control schemes. The static entry points
 * create a fresh reader per build, which carries the target input system and the schemes read so
 * far. Schemes are read before maps because bindings check their groups against them. Within a
 * map, actions first become drafts, bindings then resolve their controls and attach to those
 * drafts, and the final actions are constructed last. The first problem found throws with the
 * position of the JSON value concerned, so a caller never receives a half-built asset.
 */
using DinoArsenal.Engine.Json;

namespace DinoArsenal.Engine.Input;

/// <summary>Builds an <see cref="InputActionAsset"/> from its JSON description; the format is documented on the asset.</summary>
internal sealed class InputAssetReader
{
    /// <summary>
    /// The property lists say what each kind of object may contain. CheckObject passes them to the
    /// field check before anything is read, so a property newly read below has to be listed here as
    /// well.
    /// </summary>
    private static readonly string[] _assetProperties = ["name", "maps", "controlSchemes"];
    private static readonly string[] _mapProperties = ["name", "id", "actions", "bindings"];
    private static readonly string[] _actionProperties = ["name", "id", "kind", "expectedControlType", "interactions", "initialStateCheck"];
    private static readonly string[] _bindingProperties = ["action", "id", "name", "path", "composite", "parts", "groups"];
    private static readonly string[] _partProperties = ["part", "path"];
    private static readonly string[] _schemeProperties = ["name", "bindingGroup", "devices"];
    private static readonly string[] _deviceProperties = ["devicePath", "isOptional"];
    /// <summary>
    /// The order matters here: ReadComposite stores a part's index in this array as its slot, so
    /// "left" is slot 2. Reordering the names would renumber the slots of the built parts.
    /// </summary>
    private static readonly string[] _vectorParts = ["up", "down", "left", "right"];
    private static readonly string[] _axisParts = ["negative", "positive"];

    private readonly InputSystem _system;
    /// <summary>
    /// Stays empty until ReadAsset has read "controlSchemes". ReadGroups takes an empty array to
    /// mean that group names are unrestricted, so reading maps before schemes would silently drop
    /// that check.
    /// </summary>
    private InputControlScheme[] _schemes = [];

    private InputAssetReader(InputSystem system) => _system = system;

    public static InputActionAsset Read(byte[] utf8, InputSystem system) => Read(ParseJson(utf8), system);

    /// <summary>Builds an asset from a description already parsed by <see cref="ParseJson"/>; the tree is only read.</summary>
    public static InputActionAsset Read(JsonNode root, InputSystem system) => new InputAssetReader(system).ReadAsset(root);

    /// <summary>
    /// Kept apart from building so that InputActionDescription can hold on to the tree and build
    /// several assets from it. Syntax errors are rethrown as InputAssetException, so callers handle
    /// one exception type for bad JSON and for a description that makes no sense, both with line
    /// and column.
    /// </summary>
    public static JsonNode ParseJson(byte[] utf8)
    {
        try
        {
            return JsonNode.Parse(utf8, lenient: true);
        }
        catch (JsonSyntaxException e)
        {
            throw new InputAssetException(e.Position.Line, e.Position.Column, "invalid JSON: " + e.Problem);
        }
    }

    private InputActionAsset ReadAsset(JsonNode root)
    {
        CheckObject(root, "the asset", _assetProperties);
        string name = OptionalString(root, "name", "the asset") ?? string.Empty;
        // Must come before the maps are read, since ReadMap reaches ReadGroups, which looks
        // bindings' groups up in _schemes.
        if (TryFind(root, "controlSchemes", out var schemes)) _schemes = ReadSchemes(schemes.Value);
        if (!TryFind(root, "maps", out var maps)) throw Error(root.Position, "the asset has no \"maps\"");
        CheckArray(maps.Value, "\"maps\" of the asset");

        // The asset starts out empty because each map takes a reference to it in its constructor.
        // SetContents fills it once the maps have passed their checks.
        var asset = new InputActionAsset(name, _system);
        var built = new InputActionMap[maps.Value.Items.Count];
        for (int i = 0; i < built.Length; i++)
        {
            var node = maps.Value.Items[i];
            built[i] = ReadMap(asset, node);
            // Compares the new map with the earlier ones, ignoring case, so "Player" and "player"
            // clash. FindActionMap also ignores case and returns the first match, which would
            // leave a second map of that name unreachable by name. The map is read in full first,
            // so an error inside it is reported ahead of the duplicate name.
            for (int j = 0; j < i; j++)
            {
                if (SameName(built[j].Name, built[i].Name)) throw Error(NameOffset(node), $"duplicate action map \"{built[i].Name}\"");
            }
        }
        asset.SetContents(built, _schemes);
        return asset;
    }

    private InputActionMap ReadMap(InputActionAsset asset, JsonNode node)
    {
        CheckObject(node, "an action map", _mapProperties);
        string name = RequiredName(node, "an action map");
        string what = $"action map \"{name}\"";
        string? id = OptionalString(node, "id", what);
        if (!TryFind(node, "actions", out var actions)) throw Error(node.Position, $"{what} has no \"actions\"");
        CheckArray(actions.Value, $"\"actions\" of {what}");

        // Drafts are needed because an action takes its bindings and its value shape in its
        // constructor, while the bindings are read from a separate list that refers to actions by
        // name.
        var drafts = new List<InputActionDraft>(actions.Value.Items.Count);
        foreach (var actionNode in actions.Value.Items)
        {
            var draft = ReadAction(actionNode);
            foreach (var earlier in drafts)
            {
                if (SameName(earlier.Name, draft.Name)) throw Error(NameOffset(actionNode), $"duplicate action \"{draft.Name}\" in {what}");
            }
            drafts.Add(draft);
        }

        // Holds the map's bindings in authored order across its actions. ReadBinding also appends
        // each one to the draft of its action, so a binding ends up both here and with its action.
        // A map without "bindings" is valid and yields actions that have none.
        var bindings = new List<InputBinding>();
        if (TryFind(node, "bindings", out var bindingList))
        {
            CheckArray(bindingList.Value, $"\"bindings\" of {what}");
            foreach (var bindingNode in bindingList.Value.Items) bindings.Add(ReadBinding(bindingNode, drafts, name));
        }

        var map = new InputActionMap(asset, name, id);
        var built = new InputAction[drafts.Count];
        for (int i = 0; i < built.Length; i++)
        {
            var draft = drafts[i];
            // The first binding can speak for them all because CheckValueType has refused a mix of
            // vectors and single values. The expected type decides only for an action without
            // bindings. An action that expects "Button" but is bound to a Vector2 control
            // therefore still gets a vector value.
            bool hasVectorValue = draft.Bindings.Count > 0
                ? draft.Bindings[0].ValueType == InputControlType.Vector2
                : draft.Expected == InputControlType.Vector2;
            built[i] = new InputAction(map, draft.Name, draft.Id, draft.Kind, draft.Expected, draft.Interaction, draft.InitialStateCheck, hasVectorValue, draft.Bindings.ToArray());
        }
        map.SetContents(built, bindings.ToArray());
        return map;
    }

    private InputActionDraft ReadAction(JsonNode node)
    {
        CheckObject(node, "an action", _actionProperties);
        string name = RequiredName(node, "an action");
        string what = $"action \"{name}\"";
        string? id = OptionalString(node, "id", what);

        string kindText = RequiredString(node, "kind", what);
        if (!TryParseKind(kindText, out var kind))
        {
            throw Error(ValueOffset(node, "kind"), $"unknown action kind \"{kindText}\" of {what} (kinds: Value, Button, PassThrough)");
        }

        InputControlType? expected = null;
        string? expectedText = OptionalString(node, "expectedControlType", what);
        if (expectedText is not null)
        {
            if (!TryParseControlType(expectedText, out var type))
            {
                throw Error(ValueOffset(node, "expectedControlType"), $"unknown control type \"{expectedText}\" of {what} (control types: Vector2, Button, Axis)");
            }
            expected = type;
        }

        InputInteraction? interaction = null;
        string? interactionText = OptionalString(node, "interactions", what);
        if (interactionText is not null)
        {
            // The result is null when the text holds no entries, and then even a pass-through
            // action is accepted. Only an actual interaction conflicts with that kind.
            interaction = ReadInteraction(interactionText, ValueOffset(node, "interactions"), what);
            if (interaction is not null && kind == InputActionKind.PassThrough)
            {
                throw Error(ValueOffset(node, "interactions"), $"{what} is a pass-through action, which takes no interactions");
            }
        }

        // The comparison binds tighter than the ?? operator, so this is the authored value if
        // present, otherwise whether the kind is Value. A "Button" action without the property
        // gets false, and one that says true keeps true.
        bool initialStateCheck = OptionalBool(node, "initialStateCheck", what) ?? kind == InputActionKind.Value;
        return new InputActionDraft(name, id, kind, expected, interaction, initialStateCheck);
    }

    /// <summary>
    /// Reads text such as "Hold(duration=0.5,pressPoint=0.3)" into a single interaction, or null
    /// when it has no entries. The given position is that of the whole string, so an error in one
    /// parameter points at the start of the text and the message has to name the parameter.
    /// </summary>
    private InputInteraction? ReadInteraction(string text, JsonPosition offset, string what)
    {
        var entries = new List<NamedParameters>();
        if (!NamedParameters.TryParseList(text, entries, out string problem)) throw Error(offset, $"interactions of {what}: {problem}");
        if (entries.Count == 0) return null;
        if (entries.Count > 1) throw Error(offset, $"{what} has more than one interaction (\"{text}\"); an action takes one");

        var entry = entries[0];
        InputInteractionType type;
        if (SameName(entry.Name, "Press")) type = InputInteractionType.Press;
        else if (SameName(entry.Name, "Hold")) type = InputInteractionType.Hold;
        else if (SameName(entry.Name, "Tap")) type = InputInteractionType.Tap;
        else throw Error(offset, $"unknown interaction \"{entry.Name}\" of {what} (interactions: Press, Hold, Tap)");

        var behavior = PressBehavior.PressOnly;
        // Defaults are set before the parameters are read, so one left out keeps its default.
        // Press takes no duration parameter and simply carries the tap default along.
        float duration = type == InputInteractionType.Hold ? InputInteraction.DEFAULT_HOLD_SECONDS : InputInteraction.DEFAULT_TAP_SECONDS;
        float pressPoint = InputSystem.DEFAULT_PRESS_POINT;
        string known = type == InputInteractionType.Press ? "behavior, pressPoint" : "duration, pressPoint";
        for (int i = 0; i < entry.Parameters.Count; i++)
        {
            var (key, value) = entry.Parameters[i];
            // Looks back over the earlier keys, ignoring case, so "duration=1,Duration=2" is
            // refused instead of the later value quietly winning.
            for (int j = 0; j < i; j++)
            {
                if (SameName(entry.Parameters[j].Key, key)) throw Error(offset, $"parameter \"{key}\" of {type} on {what} is given twice");
            }
            if (SameName(key, "pressPoint"))
            {
                // The parser writes straight into pressPoint, and the range test follows at once.
                // The lower bound is exclusive and the upper inclusive: 0 is refused and 1 is
                // accepted.
                if (!NamedParameters.TryParseFloat(value, out pressPoint) || pressPoint <= 0f || pressPoint > 1f)
                {
                    throw Error(offset, $"parameter \"pressPoint\" of {type} on {what} must be a number above 0 and at most 1, not \"{value}\"");
                }
            }
            else if (type == InputInteractionType.Press && SameName(key, "behavior"))
            {
                // Only these exact one-character texts pass, which makes the digit arithmetic
                // below valid: "2" gives the enum value 2, while "02" is refused.
                if (value is not ("0" or "1" or "2")) throw Error(offset, $"parameter \"behavior\" of Press on {what} must be 0, 1 or 2, not \"{value}\"");
                behavior = (PressBehavior)(value[0] - '0');
            }
            else if (type != InputInteractionType.Press && SameName(key, "duration"))
            {
                if (!NamedParameters.TryParseFloat(value, out duration) || duration <= 0f)
                {
                    throw Error(offset, $"parameter \"duration\" of {type} on {what} must be a number of seconds above 0, not \"{value}\"");
                }
            }
            else
            {
                throw Error(offset, $"unknown parameter \"{key}\" of {type} on {what} (parameters: {known})");
            }
        }
        return new InputInteraction(type, behavior, duration, pressPoint);
    }

    private InputBinding ReadBinding(JsonNode node, List<InputActionDraft> drafts, string mapName)
    {
        CheckObject(node, "a binding", _bindingProperties);
        string actionName = RequiredString(node, "action", "a binding");
        InputActionDraft? draft = null;
        // Action names are unique within the map by now, so at most one draft matches although the
        // loop runs to the end. From here on draft.Name is used, so the binding carries the
        // action's own spelling even if it referred to it in another case.
        foreach (var candidate in drafts)
        {
            if (SameName(candidate.Name, actionName)) draft = candidate;
        }
        if (draft is null)
        {
            var names = new string[drafts.Count];
            for (int i = 0; i < names.Length; i++) names[i] = drafts[i].Name;
            throw Error(ValueOffset(node, "action"), $"a binding names action \"{actionName}\", which action map \"{mapName}\" does not have (actions: {(names.Length == 0 ? "none" : string.Join(", ", names))})");
        }

        string what = $"a binding of action \"{draft.Name}\"";
        string? id = OptionalString(node, "id", what);
        string? name = OptionalString(node, "name", what);
        string[] groups = ReadGroups(node, what);
        string? path = OptionalString(node, "path", what);
        string? composite = OptionalString(node, "composite", what);
        // Looks only at whether "parts" is present, so a path together with parts is refused even
        // without "composite". Parts with neither a path nor a composite fall through to the last
        // error below.
        bool hasParts = TryFind(node, "parts", out _);
        if (path is not null && (composite is not null || hasParts))
        {
            throw Error(node.Position, $"{what} has a \"path\" and a composite; a binding is one or the other");
        }

        InputBinding binding;
        JsonPosition offset;
        if (path is not null)
        {
            offset = ValueOffset(node, "path");
            var control = FindControl(path, offset);
            binding = new InputBinding(draft.Name, id, name, groups, path, control);
        }
        else if (composite is not null)
        {
            offset = ValueOffset(node, "composite");
            binding = ReadComposite(node, composite, offset, what, draft.Name, id, name, groups);
        }
        else
        {
            throw Error(node.Position, $"{what} has neither a \"path\" nor a \"composite\"");
        }

        // Has to run before the binding is added: the check compares it with the first binding in
        // the draft and takes an empty list to mean that this is the first.
        CheckValueType(draft, binding, offset);
        draft.Bindings.Add(binding);
        return binding;
    }

    /// <summary>
    /// Reads a composite in three steps: the name picks the allowed parts, the parameters in
    /// brackets are checked, then each part's path is resolved to a control. The canonical constant
    /// replaces the authored spelling, so "2dvector" is stored as the constant and the plain ==
    /// comparisons below work.
    /// </summary>
    private InputBinding ReadComposite(JsonNode node, string text, JsonPosition offset, string what, string action, string? id, string? name, string[] groups)
    {
        if (!NamedParameters.TryParseSingle(text, out var entry, out string problem)) throw Error(offset, $"composite of {what}: {problem}");
        string[] partNames;
        string canonical;
        if (SameName(entry.Name, InputBinding.COMPOSITE_2D_VECTOR))
        {
            canonical = InputBinding.COMPOSITE_2D_VECTOR;
            partNames = _vectorParts;
        }
        else if (SameName(entry.Name, InputBinding.COMPOSITE_1D_AXIS))
        {
            canonical = InputBinding.COMPOSITE_1D_AXIS;
            partNames = _axisParts;
        }
        else
        {
            throw Error(offset, $"unknown composite \"{entry.Name}\" of {what} (composites: 2DVector, 1DAxis)");
        }

        bool normalize = true;
        foreach (var (key, value) in entry.Parameters)
        {
            // Only the vector composite has a parameter. Any parameter on 1DAxis falls through to
            // the error. bool.TryParse ignores case, so "False" works too.
            if (canonical == InputBinding.COMPOSITE_2D_VECTOR && SameName(key, "normalize"))
            {
                if (!bool.TryParse(value, out normalize)) throw Error(offset, $"parameter \"normalize\" of 2DVector on {what} must be true or false, not \"{value}\"");
                continue;
            }
            throw Error(offset, $"unknown parameter \"{key}\" of {canonical} on {what} (parameters: {(canonical == InputBinding.COMPOSITE_2D_VECTOR ? "normalize" : "none")})");
        }

        if (!TryFind(node, "parts", out var parts)) throw Error(node.Position, $"{what} is a {canonical} composite without \"parts\"");
        CheckArray(parts.Value, $"\"parts\" of {what}");
        // At least one part is required, but not the full set: a vector with only "left" and
        // "right" is accepted.
        if (parts.Value.Items.Count == 0) throw Error(parts.Value.Position, $"the {canonical} composite of {what} has no parts");

        var built = new InputBindingPart[parts.Value.Items.Count];
        for (int i = 0; i < built.Length; i++)
        {
            var partNode = parts.Value.Items[i];
            CheckObject(partNode, $"a part of {what}", _partProperties);
            string partName = RequiredString(partNode, "part", $"a part of {what}");
            // The index found serves as the slot, and the stored part name comes from the table,
            // so "Left" becomes "left" in slot 2. The path keeps its authored spelling.
            int slot = Array.FindIndex(partNames, candidate => SameName(candidate, partName));
            if (slot < 0)
            {
                throw Error(ValueOffset(partNode, "part"), $"unknown part \"{partName}\" of a {canonical} composite (parts: {string.Join(", ", partNames)})");
            }
            string partPath = RequiredString(partNode, "path", $"part \"{partName}\" of {what}");
            JsonPosition pathOffset = ValueOffset(partNode, "path");
            var control = FindControl(partPath, pathOffset);
            if (control.ControlType != InputControlType.Button)
            {
                throw Error(pathOffset, $"part \"{partName}\" of {what} needs a button, but \"{partPath}\" is a {control.ControlType}");
            }
            built[i] = new InputBindingPart(partNames[slot], slot, partPath, control);
        }
        return new InputBinding(action, id, name, groups, canonical, built, normalize);
    }

    /// <summary>
    /// Splits at ';', trims each entry and drops empty ones, so "Touch; Keyboard;" gives "Touch"
    /// and "Keyboard". A missing property gives no groups. If the asset has schemes, each group
    /// must match the binding group of one of them, ignoring case, but it is returned as the
    /// binding wrote it.
    /// </summary>
    private string[] ReadGroups(JsonNode node, string what)
    {
        string? text = OptionalString(node, "groups", what);
        if (text is null) return [];
        var groups = text.Split(';', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
        if (_schemes.Length == 0) return groups;
        foreach (string group in groups)
        {
            bool known = false;
            foreach (var scheme in _schemes) known |= SameName(scheme.BindingGroup, group);
            if (known) continue;
            var names = new string[_schemes.Length];
            for (int i = 0; i < names.Length; i++) names[i] = _schemes[i].BindingGroup;
            throw Error(ValueOffset(node, "groups"), $"binding group \"{group}\" of {what} belongs to no control scheme (binding groups: {string.Join(", ", names)})");
        }
        return groups;
    }

    /// <summary>
    /// Applies two rules: the binding must suit the expected type, and an action's bindings must
    /// all be vectors or all single values. An expected "Button", or none, passes the first rule
    /// with anything. If such an action has "&lt;Mouse&gt;/leftButton" first and
    /// "&lt;Mouse&gt;/position" second, the second rule throws. Button and axis bindings may be
    /// mixed, since only being a vector counts.
    /// </summary>
    private void CheckValueType(InputActionDraft draft, InputBinding binding, JsonPosition offset)
    {
        bool isVector = binding.ValueType == InputControlType.Vector2;
        string source = binding.Path is not null ? $"\"{binding.Path}\"" : $"its {binding.Composite} composite";
        if (draft.Expected == InputControlType.Vector2 && !isVector)
        {
            throw Error(offset, $"action \"{draft.Name}\" expects Vector2, but {source} gives {binding.ValueType}");
        }
        if (draft.Expected == InputControlType.Axis && isVector)
        {
            throw Error(offset, $"action \"{draft.Name}\" expects Axis, but {source} gives Vector2");
        }
        if (draft.Bindings.Count == 0) return;
        bool firstIsVector = draft.Bindings[0].ValueType == InputControlType.Vector2;
        if (firstIsVector == isVector) return;
        throw Error(offset, $"{source} gives {(isVector ? "a Vector2" : "a single value")}, but the earlier bindings of action \"{draft.Name}\" give {(firstIsVector ? "a Vector2" : "a single value")}");
    }

    private InputControlScheme[] ReadSchemes(JsonNode node)
    {
        CheckArray(node, "\"controlSchemes\" of the asset");
        var schemes = new InputControlScheme[node.Items.Count];
        for (int i = 0; i < schemes.Length; i++)
        {
            var schemeNode = node.Items[i];
            CheckObject(schemeNode, "a control scheme", _schemeProperties);
            string name = RequiredName(schemeNode, "a control scheme");
            string what = $"control scheme \"{name}\"";
            string bindingGroup = OptionalString(schemeNode, "bindingGroup", what) ?? name;
            // A ';' is refused because ReadGroups splits at it, so such a group could never be
            // matched. The test also covers a group defaulted from the scheme's name: a scheme
            // called "A;B" without "bindingGroup" fails here, reported at the scheme object.
            if (bindingGroup.Length == 0 || bindingGroup.Contains(';'))
            {
                throw Error(ValueOffset(schemeNode, "bindingGroup"), $"\"bindingGroup\" of {what} must be one non-empty group without ';'");
            }
            var devices = Array.Empty<InputDeviceRequirement>();
            if (TryFind(schemeNode, "devices", out var deviceList))
            {
                CheckArray(deviceList.Value, $"\"devices\" of {what}");
                devices = new InputDeviceRequirement[deviceList.Value.Items.Count];
                for (int d = 0; d < devices.Length; d++)
                {
                    var deviceNode = deviceList.Value.Items[d];
                    CheckObject(deviceNode, $"a device of {what}", _deviceProperties);
                    string devicePath = RequiredString(deviceNode, "devicePath", $"a device of {what}");
                    // The brackets are tested first so that only a bare device is accepted:
                    // "<Keyboard>/w" fails on its last character before the system is asked.
                    if (!devicePath.StartsWith('<') || !devicePath.EndsWith('>') || !_system.TryFindDevice(devicePath, out var device))
                    {
                        throw Error(ValueOffset(deviceNode, "devicePath"), $"unknown device \"{devicePath}\" in {what} (devices: <Mouse>, <Touchscreen>, <Keyboard>, <Gamepad>)");
                    }
                    devices[d] = new InputDeviceRequirement(devicePath, device, OptionalBool(deviceNode, "isOptional", $"a device of {what}") ?? false);
                }
            }
            schemes[i] = new InputControlScheme(name, bindingGroup, devices);
            for (int j = 0; j < i; j++)
            {
                if (SameName(schemes[j].Name, name)) throw Error(NameOffset(schemeNode), $"duplicate control scheme \"{name}\"");
                // Binding groups must be unique as well as names, because BindingMask and the
                // bindings refer to a scheme by its group alone. A scheme "Touch" without a group
                // clashes with a later scheme whose group is "touch".
                if (SameName(schemes[j].BindingGroup, bindingGroup))
                {
                    throw Error(schemeNode.Position, $"{what} uses binding group \"{bindingGroup}\", which control scheme \"{schemes[j].Name}\" already uses");
                }
            }
        }
        return schemes;
    }

    /// <summary>
    /// The input system supplies the wording of the problem, and this adds the position of the path
    /// in the JSON.
    /// </summary>
    private InputControl FindControl(string path, JsonPosition offset)
    {
        if (!_system.TryFindControl(path, out var control, out string problem)) throw Error(offset, problem);
        return control;
    }

    private void CheckObject(JsonNode node, string what, string[] known)
    {
        if (node.Kind != JsonNodeKind.Object) throw Error(node.Position, $"{what} must be an object, not {JsonNode.Describe(node.Kind)}");
        if (JsonFields.First(node, known, what) is { } fault) throw Error(fault.Position, fault.Problem);
    }

    private void CheckArray(JsonNode node, string what)
    {
        if (node.Kind != JsonNodeKind.Array) throw Error(node.Position, $"{what} must be an array, not {JsonNode.Describe(node.Kind)}");
    }

    /// <summary>
    /// The '/' is reserved because InputActionAsset.FindAction splits "Map/Action" at the first
    /// one. An action named "a/b" would be looked up as action "b" in map "a".
    /// </summary>
    private string RequiredName(JsonNode node, string what)
    {
        string name = RequiredString(node, "name", what);
        if (name.Contains('/')) throw Error(ValueOffset(node, "name"), $"the name \"{name}\" of {what} must not contain '/'");
        return name;
    }

    /// <summary>
    /// A missing property is reported at the enclosing object, a blank one at its own value. Text
    /// of only white space counts as empty, but an accepted value is returned untrimmed.
    /// </summary>
    private string RequiredString(JsonNode node, string property, string what)
    {
        string? value = OptionalString(node, property, what);
        if (value is null) throw Error(node.Position, $"{what} has no \"{property}\"");
        if (string.IsNullOrWhiteSpace(value)) throw Error(ValueOffset(node, property), $"\"{property}\" of {what} must not be empty");
        return value;
    }

    /// <summary>
    /// Null means only that the property is absent. A value of another kind, JSON null included,
    /// throws, and an empty string is returned as it is, leaving callers to decide whether it is
    /// allowed.
    /// </summary>
    private string? OptionalString(JsonNode node, string property, string what)
    {
        if (!TryFind(node, property, out var found)) return null;
        if (found.Value.Kind != JsonNodeKind.String)
        {
            throw Error(found.Value.Position, $"\"{property}\" of {what} must be a string, not {JsonNode.Describe(found.Value.Kind)}");
        }
        return found.Value.String;
    }

    /// <summary>
    /// The result is nullable so that a caller can tell an absent property from an authored false
    /// and apply its own default.
    /// </summary>
    private bool? OptionalBool(JsonNode node, string property, string what)
    {
        if (!TryFind(node, property, out var found)) return null;
        if (found.Value.Kind != JsonNodeKind.Boolean)
        {
            throw Error(found.Value.Position, $"\"{property}\" of {what} must be true or false, not {JsonNode.Describe(found.Value.Kind)}");
        }
        return found.Value.Boolean;
    }

    private static bool TryFind(JsonNode node, string property, out JsonProperty found) => node.TryFind(property, out found);

    /// <summary>
    /// Falls back to the object's own position when the property is absent, so an error about a
    /// defaulted value still points somewhere useful.
    /// </summary>
    private static JsonPosition ValueOffset(JsonNode node, string property) => TryFind(node, property, out var found) ? found.Value.Position : node.Position;

    private static JsonPosition NameOffset(JsonNode node) => ValueOffset(node, "name");

    /// <summary>
    /// Follows the same case rule as the lookups on the asset and its maps, so names that pass the
    /// duplicate checks here stay distinct there.
    /// </summary>
    private static bool SameName(string a, string b) => string.Equals(a, b, StringComparison.OrdinalIgnoreCase);

    /// <summary>
    /// Compares with the member names instead of calling Enum.TryParse, which would also accept
    /// numbers such as "1". A new enum member is recognised automatically, but the list of kinds in
    /// the caller's error message is written by hand.
    /// </summary>
    private static bool TryParseKind(string text, out InputActionKind kind)
    {
        foreach (var candidate in Enum.GetValues<InputActionKind>())
        {
            if (!SameName(candidate.ToString(), text)) continue;
            kind = candidate;
            return true;
        }
        kind = default;
        return false;
    }

    /// <summary>
    /// Works like TryParseKind. On failure the out value is only a placeholder, and ReadAction
    /// throws before using it.
    /// </summary>
    private static bool TryParseControlType(string text, out InputControlType type)
    {
        foreach (var candidate in Enum.GetValues<InputControlType>())
        {
            if (!SameName(candidate.ToString(), text)) continue;
            type = candidate;
            return true;
        }
        type = default;
        return false;
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so that call sites write "throw Error(...)"
    /// and the compiler knows that control ends there.
    /// </summary>
    private static InputAssetException Error(JsonPosition position, string problem) => new(position.Line, position.Column, problem);
}
