using System.Numerics;
using DinoArsenal.Engine.Core;
using DinoArsenal.Engine.Rendering;
using DinoArsenal.Engine.Ui;

namespace DinoArsenal.Content;

/// <summary>The numbers over the track's objects (eggs, enemies, belts, conveyor gates), all in one style.</summary>
internal static class TrackLabels
{
    /// <summary>
    /// A bold white number over a track object, on a plate of <paramref name="plate"/>, sized like the object: it
    /// has <paramref name="fontSize"/> at <paramref name="referenceDistance"/> from the camera and shrinks farther off.
    /// </summary>
    public static WorldLabel Plate(Transform parent, string name, Vector3 position, float fontSize, Color plate, float referenceDistance = 14f)
    {
        var label = new SceneObject(name, parent);
        label.Transform.LocalPosition = position;
        return label.AddComponent(new WorldLabel
        {
            FontSize = fontSize,
            Bold = true,
            Color = Color.White,
            BackgroundColor = plate,
            ReferenceDistance = referenceDistance,
        });
    }
}
