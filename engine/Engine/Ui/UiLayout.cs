using System.Numerics;
using DinoArsenal.Engine.Core;

namespace DinoArsenal.Engine.Ui;

/// <summary>The layout rules shared by a canvas's pass over its hierarchy and by a look-up of a single object.</summary>
internal static class UiLayout
{
    /// <summary>The geometry of <paramref name="sceneObject"/>, from the latest layout pass when it is current.</summary>
    public static UiNodeGeometry Resolve(SceneObject sceneObject, ref LayoutSlot slot)
    {
        var canvas = slot.Canvas;
        if (canvas != null && canvas.IsRegistered)
        {
            canvas.EnsureLayout();
            if (slot.Pass == canvas.PassId) return slot.Geometry;
        }
        return Compute(sceneObject);
    }

    /// <summary>The geometry of an object worked out from its ancestors, for objects no current pass reached.</summary>
    public static UiNodeGeometry Compute(SceneObject sceneObject)
    {
        if (IsRootCanvas(sceneObject)) return UiNodeGeometry.Root(Canvas.Size);
        var parent = sceneObject.Transform.Parent;
        var parentGeometry = parent == null ? UiNodeGeometry.Root(Canvas.Size) : Compute(parent.SceneObject);
        UiRect? rect = null;
        Button? button = null;
        var components = sceneObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component.IsDestroyed) continue;
            if (rect == null && component is UiRect ownRect) rect = ownRect;
            else if (button == null && component is Button { IsActiveAndEnabled: true } ownButton) button = ownButton;
        }
        return Apply(parentGeometry, rect, NodeScale(sceneObject), PressScale(button));
    }

    /// <summary>
    /// Places a child inside its parent: anchors, pivot and offsets first, then its own scale about its pivot and
    /// the press feedback of its button about its centre (so a held button shrinks in place whatever its pivot).
    /// </summary>
    public static UiNodeGeometry Apply(in UiNodeGeometry parent, UiRect? rect, Vector2 scale, float pressScale)
    {
        UiRectangle layoutRect;
        Vector2 pivot;
        if (rect != null)
        {
            layoutRect = rect.LayoutInside(parent.LayoutRect);
            pivot = rect.Pivot;
        }
        else
        {
            // An object without a rectangle of its own covers its parent's, like a group.
            layoutRect = parent.LayoutRect;
            pivot = UiAnchor.Center;
        }
        if (scale == Vector2.One && pressScale == 1f) return new UiNodeGeometry(layoutRect, pivot, parent.Scale, parent.Offset, parent.Scale);
        var pivotPoint = layoutRect.Min + pivot * layoutRect.Size;
        var center = layoutRect.Center;
        var localOffset = pivotPoint * (Vector2.One - scale) + center * scale * (1f - pressScale);
        return new UiNodeGeometry(layoutRect, pivot, parent.Scale * scale * pressScale, parent.Offset + parent.Scale * localOffset, parent.Scale);
    }

    /// <summary>The object's own scale on the canvas: the x and y of its transform's local scale.</summary>
    public static Vector2 NodeScale(SceneObject sceneObject)
    {
        var local = sceneObject.Transform.LocalScale;
        return new Vector2(local.X, local.Y);
    }

    /// <summary>The press feedback scale of a button on the object: its pressed scale while held, else 1.</summary>
    public static float PressScale(Button? button) => button != null && button.State == SelectionState.Pressed ? button.PressedScale : 1f;

    /// <summary>True for an object with a canvas and no canvas above it: the root of a screen.</summary>
    public static bool IsRootCanvas(SceneObject sceneObject)
    {
        if (!HasCanvas(sceneObject)) return false;
        for (var ancestor = sceneObject.Transform.Parent; ancestor != null; ancestor = ancestor.Parent)
        {
            if (HasCanvas(ancestor.SceneObject)) return false;
        }
        return true;
    }

    private static bool HasCanvas(SceneObject sceneObject)
    {
        var components = sceneObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Canvas { IsDestroyed: false }) return true;
        }
        return false;
    }
}
