/*
 * Carries one action's checked settings from its JSON to the finished action: ReadAction fills
 * everything except Bindings, ReadBinding appends to that list as it meets the action's bindings,
 * and ReadMap finally copies it all into an InputAction.
 */
namespace DinoArsenal.Engine.Input;

/// <summary>An action as read from the description, collecting its bindings before it is built.</summary>
internal sealed class InputActionDraft
{
    public InputActionDraft(string name, string? id, InputActionKind kind, InputControlType? expected, InputInteraction? interaction, bool initialStateCheck)
    {
        Name = name;
        Id = id;
        Kind = kind;
        Expected = expected;
        Interaction = interaction;
        InitialStateCheck = initialStateCheck;
    }

    public string Name { get; }

    public string? Id { get; }

    public InputActionKind Kind { get; }

    public InputControlType? Expected { get; }

    public InputInteraction? Interaction { get; }

    public bool InitialStateCheck { get; }

    public List<InputBinding> Bindings { get; } = new();
}
