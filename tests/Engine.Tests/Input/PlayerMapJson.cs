/*
 * Supplies the action map that the input tests share, as JSON text and as a ready, enabled map on
 * its own InputSystem. Tests that need to set devices, handlers or masks before enabling parse
 * TEXT themselves; the others call CreateEnabled.
 */
using DinoArsenal.Engine.Input;

namespace DinoArsenal.Engine.Tests.Input;

/// <summary>The game's player map as an action asset, the fixture most input tests drive.</summary>
internal static class PlayerMapJson
{
    /// <summary>
    /// Tests rely on details here: the order and number of the actions, Touch performing on press
    /// and release, and Move alone checking its initial state. Mouse bindings belong to the
    /// "Keyboard" group, and Back belongs to both groups. The text holds a comment and a comma
    /// after the last binding, so the parser must accept both, which strict JSON does not allow.
    /// </summary>
    public const string TEXT = """
        {
          // The player's input: touch on the phone, mouse and keyboard on the desktop.
          "name": "PlayerInput",
          "maps": [
            {
              "name": "Player",
              "id": "player-map",
              "actions": [
                { "name": "TouchPosition", "kind": "PassThrough", "expectedControlType": "Vector2" },
                { "name": "TouchDelta", "kind": "PassThrough", "expectedControlType": "Vector2" },
                { "name": "Touch", "kind": "Button", "expectedControlType": "Button", "interactions": "Press(behavior=2)" },
                { "name": "Move", "kind": "Value", "expectedControlType": "Button", "initialStateCheck": true },
                { "name": "Back", "kind": "Button", "expectedControlType": "Button", "interactions": "Press" }
              ],
              "bindings": [
                { "action": "TouchPosition", "path": "<Touchscreen>/primaryTouch/position", "groups": "Touch" },
                { "action": "TouchPosition", "path": "<Mouse>/position", "groups": "Keyboard" },
                { "action": "Touch", "path": "<Touchscreen>/primaryTouch/press", "groups": "Touch" },
                { "action": "Touch", "path": "<Mouse>/press", "groups": "Keyboard" },
                { "action": "Move", "name": "WASD", "composite": "2DVector", "groups": "Keyboard", "parts": [
                    { "part": "up", "path": "<Keyboard>/w" },
                    { "part": "down", "path": "<Keyboard>/s" },
                    { "part": "left", "path": "<Keyboard>/a" },
                    { "part": "right", "path": "<Keyboard>/d" }
                  ] },
                { "action": "TouchDelta", "path": "<Touchscreen>/primaryTouch/delta", "groups": "Touch" },
                { "action": "TouchDelta", "path": "<Mouse>/delta", "groups": "Keyboard" },
                { "action": "Back", "path": "<Keyboard>/escape", "groups": "Touch;Keyboard" },
              ]
            }
          ],
          "controlSchemes": [
            { "name": "Touch", "bindingGroup": "Touch", "devices": [ { "devicePath": "<Touchscreen>", "isOptional": false } ] },
            { "name": "Keyboard", "bindingGroup": "Keyboard", "devices": [ { "devicePath": "<Keyboard>", "isOptional": false } ] }
          ]
        }
        """;

    /// <summary>A fresh input system with the player map parsed onto it and enabled.</summary>
    public static (InputSystem System, InputActionMap Player) CreateEnabled()
    {
        // Each call builds a new system and asset, so two fixtures in one test, such as a
        // recording side and a replaying side, share no state.
        var system = new InputSystem();
        var asset = InputActionAsset.Parse(TEXT, system);
        asset.Enable();
        // Only the map is returned; a test that needs the whole asset reaches it through the map's
        // Asset property.
        return (system, asset.FindActionMap("Player"));
    }
}
