using System.Numerics;
using DinoArsenal.Engine.Core;

namespace DinoArsenal.Engine.Ui;

/// <summary>
/// The live canvases and 3D labels of a world, so the backend draws and the pointer is routed without walking scenes.
/// The backend draws the <see cref="WorldLabels"/> over the 3D view, then each canvas of <see cref="Canvases"/> in
/// order, each with its <see cref="Canvas.Graphics"/> in order.
/// </summary>
public sealed class UiRegistry
{
    private readonly List<Canvas> _canvases = new();
    private readonly List<WorldLabel> _worldLabels = new();

    /// <summary>The ambient world's registry.</summary>
    public static UiRegistry Current => World.Current.GetService<UiRegistry>();

    /// <summary>Live root canvases from the bottom one to the top one (by sort order, then by when they went live).</summary>
    public IReadOnlyList<Canvas> Canvases => _canvases;

    /// <summary>Live labels of 3D objects, in the order they went live.</summary>
    public IReadOnlyList<WorldLabel> WorldLabels => _worldLabels;

    /// <summary>Rises whenever something changed that can move, show or hide a widget; canvases lay out again when it does.</summary>
    public int LayoutEpoch { get; private set; }

    /// <summary>Makes every canvas lay itself out again before its next use.</summary>
    public void InvalidateLayout() => LayoutEpoch++;

    /// <summary>The topmost visible, enabled graphic that takes the pointer at a screen point, over all canvases.</summary>
    public Graphic? HitTest(Vector2 screenPoint)
    {
        var canvasPoint = Canvas.ScreenToCanvas(screenPoint);
        for (int i = _canvases.Count - 1; i >= 0; i--)
        {
            var hit = _canvases[i].HitTestCanvasPoint(canvasPoint);
            if (hit != null) return hit;
        }
        return null;
    }

    /// <summary>True when a screen point lies on a widget that takes the pointer.</summary>
    public bool IsOverWidget(Vector2 screenPoint) => HitTest(screenPoint) != null;

    /// <summary>
    /// The first live component <typeparamref name="T"/> on a visible object called <paramref name="name"/> in any
    /// canvas, searching canvases from the top one and each depth first; null when there is none.
    /// </summary>
    public T? Find<T>(string name) where T : Component
    {
        ArgumentNullException.ThrowIfNull(name);
        for (int i = _canvases.Count - 1; i >= 0; i--)
        {
            var found = FindIn<T>(_canvases[i].SceneObject, name);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>The component a pointer over <paramref name="graphic"/> acts on: the nearest live selectable on it or above it.</summary>
    public static Selectable? FindSelectable(Graphic graphic)
    {
        ArgumentNullException.ThrowIfNull(graphic);
        for (var transform = graphic.Transform; transform != null; transform = transform.Parent)
        {
            var components = transform.SceneObject.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is Selectable { IsActiveAndEnabled: true } selectable) return selectable;
            }
        }
        return null;
    }

    internal void Add(Canvas canvas)
    {
        int index = _canvases.Count;
        while (index > 0 && _canvases[index - 1].SortOrder > canvas.SortOrder) index--;
        _canvases.Insert(index, canvas);
        InvalidateLayout();
    }

    internal void Remove(Canvas canvas)
    {
        _canvases.Remove(canvas);
        InvalidateLayout();
    }

    internal void Resort(Canvas canvas)
    {
        if (!_canvases.Remove(canvas)) return;
        Add(canvas);
    }

    internal void Add(WorldLabel label) => _worldLabels.Add(label);

    internal void Remove(WorldLabel label) => _worldLabels.Remove(label);

    private static T? FindIn<T>(SceneObject sceneObject, string name) where T : Component
    {
        if (!sceneObject.ActiveInHierarchy) return null;
        if (sceneObject.Name == name)
        {
            var components = sceneObject.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is T { IsActiveAndEnabled: true } match) return match;
            }
        }
        var children = sceneObject.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var found = FindIn<T>(children[i].SceneObject, name);
            if (found != null) return found;
        }
        return null;
    }
}
