using System.Numerics;
using DinoArsenal.Engine.Core;
using DinoArsenal.Engine.Input;
using DinoArsenal.Engine.Ui;

namespace DinoArsenal.Engine.Tests.Ui;

/// <summary>A fresh world with a portrait view and helpers to build widgets and to work the mouse or a finger.</summary>
public abstract class CanvasFixture : WorldFixture
{
    protected CanvasFixture()
    {
        World.SetScreenSize(540, 960);
        TextMeasure.ResetToApproximation();
    }

    protected static Mouse Mouse => InputSystem.Current.Mouse;

    protected static Touchscreen Touchscreen => InputSystem.Current.Touchscreen;

    protected static Canvas CreateCanvas(string name = "Canvas", int sortOrder = 0)
    {
        var canvas = new SceneObject(name).AddComponent(new Canvas { SortOrder = sortOrder });
        return canvas;
    }

    /// <summary>An object with a rectangle placed at <paramref name="anchor"/> (also its pivot) of its parent.</summary>
    protected static UiRect AddRect(string name, Component parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rect = new SceneObject(name, parent.Transform).AddComponent<UiRect>();
        rect.Place(anchor, position, size);
        return rect;
    }

    protected static Image AddImage(string name, Component parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rect = AddRect(name, parent, anchor, position, size);
        return rect.SceneObject.AddComponent<Image>();
    }

    /// <summary>A button with its image, placed by its top-left corner on its parent.</summary>
    protected static Button AddButton(string name, Component parent, float x, float y, float width = 300f, float height = 120f)
    {
        var image = AddImage(name, parent, UiAnchor.TopLeft, new Vector2(x, y), new Vector2(width, height));
        return image.SceneObject.AddComponent<Button>();
    }

    /// <summary>A counter of clicks subscribed to <paramref name="button"/>.</summary>
    protected static Func<int> CountClicks(Button button)
    {
        int clicks = 0;
        button.ClickedEvent += () => clicks++;
        return () => clicks;
    }

    protected static Vector2 ScreenCenter(Component widget) => Canvas.CanvasToScreen(RectOf(widget).Center);

    protected static UiRectangle RectOf(Component widget) => widget switch
    {
        Selectable selectable => selectable.CanvasRect,
        Graphic graphic => graphic.CanvasRect,
        UiRect rect => rect.CanvasRect,
        _ => widget.SceneObject.GetComponent<UiRect>()!.CanvasRect,
    };

    protected void MouseTo(Vector2 screenPoint, bool down)
    {
        Mouse.SetState(screenPoint, down);
        StepFrames();
    }

    /// <summary>Presses and releases the mouse at a screen point, one frame each.</summary>
    protected void ClickAt(Vector2 screenPoint)
    {
        MouseTo(screenPoint, true);
        MouseTo(screenPoint, false);
    }

    protected void FingerTo(Vector2 screenPoint, bool down)
    {
        Touchscreen.SetPrimaryTouch(screenPoint, down);
        StepFrames();
    }
}
