using System.Numerics;
using DinoArsenal.Engine.Core;
using DinoArsenal.Engine.Rendering;
using DinoArsenal.Engine.Tweens;
using DinoArsenal.Engine.Ui;

namespace DinoArsenal.Ui;

/// <summary>
/// Where a hint's finger goes and how it gets there. A finger on the screen moves in canvas units, to a widget's
/// pivot or to where the main camera shows a scene object; a finger in the scene moves to world positions.
/// </summary>
public static class HintFinger
{
    private static readonly Func<object, Vector3> CanvasPositionOf = static finger => new Vector3(((UiRect)finger).CanvasPosition, 0f);

    private static readonly Action<object, Vector3> PlaceOnCanvas = static (finger, point) =>
        ((UiRect)finger).CanvasPosition = new Vector2(point.X, point.Y);

    /// <summary>
    /// The point of <paramref name="target"/> for <paramref name="finger"/>: for a finger on the screen, the canvas
    /// point of a widget or of the object as the main camera shows it (the finger's own place without a camera);
    /// for a finger in the scene, the world position.
    /// </summary>
    public static Vector3 PointOf(SceneObject finger, Transform target)
    {
        ArgumentNullException.ThrowIfNull(finger);
        ArgumentNullException.ThrowIfNull(target);
        if (finger.GetComponent<UiRect>() is not { } fingerRect) return target.Position;
        if (target.SceneObject.GetComponent<UiRect>() is { } targetRect) return new Vector3(targetRect.CanvasPosition, 0f);
        var camera = Camera.Main;
        if (camera == null) return CanvasPositionOf(fingerRect);
        var screen = camera.WorldToScreenPoint(target.Position);
        return new Vector3(Canvas.ScreenToCanvas(new Vector2(screen.X, screen.Y)), 0f);
    }

    /// <summary>Puts <paramref name="finger"/> on <paramref name="point"/> (from <see cref="PointOf"/>) at once.</summary>
    public static void Place(SceneObject finger, Vector3 point)
    {
        ArgumentNullException.ThrowIfNull(finger);
        if (finger.GetComponent<UiRect>() is { } rect) PlaceOnCanvas(rect, point);
        else finger.Transform.Position = point;
    }

    /// <summary>A move of <paramref name="finger"/> to <paramref name="point"/> (from <see cref="PointOf"/>) over <paramref name="duration"/> seconds.</summary>
    public static Tween MoveTo(SceneObject finger, Vector3 point, float duration)
    {
        ArgumentNullException.ThrowIfNull(finger);
        if (finger.GetComponent<UiRect>() is { } rect) return Tween.To(rect, CanvasPositionOf, PlaceOnCanvas, point, duration);
        return finger.Transform.MoveTo(point, duration);
    }
}
