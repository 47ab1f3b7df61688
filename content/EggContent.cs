/*
 * Assembles one egg from plain shapes under a Model pivot, while the trigger, the rigidbody and
 * the view sit on the egg object itself. The label is made before the view, because the view holds
 * it along with the egg's data. All eggs share the four static materials, so changing one at run
 * time would recolour every egg.
 */
using System.Numerics;
using DinoArsenal.Engine.Core;
using DinoArsenal.Engine.Physics;
using DinoArsenal.Engine.Rendering;
using DinoArsenal.Engine.Ui;
using DinoArsenal.Run.Eggs;
using static DinoArsenal.Content.Models.ModelParts;

namespace DinoArsenal.Content;

/// <summary>The eggs of the tracks: a speckled egg in a straw nest, its health written above it.</summary>
public static class EggContent
{
    /// <summary>The egg's trigger: wide enough that the dinosaur cannot slip between two eggs of a row.</summary>
    public const float RADIUS = 0.9f;

    /// <summary>
    /// The top of the shell: its centre at 1.05 plus half its height of 1.7 gives 1.9. The label
    /// hangs 0.5 above that, at 2.4. Resizing the shell does not update this number.
    /// </summary>
    public const float HEIGHT = 1.9f;

    private static readonly Material Shell = new("Egg Shell", Color.FromHex("#F6EBD0"));
    private static readonly Material Speckle = new("Egg Speckle", Color.FromHex("#9E7B55"));
    private static readonly Material Nest = new("Egg Nest", Color.FromHex("#C89B4A"));
    private static readonly Material NestDark = new("Egg Nest Dark", Color.FromHex("#8A6530"));

    /// <summary>An egg standing at <paramref name="localPosition"/> under <paramref name="parent"/>.</summary>
    public static EggView Egg(Transform parent, Vector3 localPosition, EggData data)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var egg = new SceneObject("Egg", parent) { Layer = Layers.TRACK_OBJECT };
        egg.Transform.LocalPosition = localPosition;

        var model = Pivot(egg.Transform, "Model", Vector3.Zero);
        TubeY(model, "Nest", Nest, new Vector3(0f, 0.12f, 0f), 1.5f, 0.24f);
        TubeY(model, "NestRim", NestDark, new Vector3(0f, 0.26f, 0f), 1.3f, 0.06f);
        Ball(model, "Shell", Shell, new Vector3(0f, 1.05f, 0f), new Vector3(1.3f, 1.7f, 1.3f));
        // The speckles lie about at the shell's surface on its −Z side, the one a dinosaur running
        // towards +Z sees first.
        Ball(model, "SpeckleFront", Speckle, new Vector3(0.2f, 1.3f, -0.6f), new Vector3(0.22f, 0.26f, 0.08f));
        Ball(model, "SpeckleSide", Speckle, new Vector3(-0.58f, 0.95f, -0.2f), new Vector3(0.08f, 0.2f, 0.18f));
        Ball(model, "SpeckleLow", Speckle, new Vector3(-0.25f, 0.7f, -0.57f), new Vector3(0.16f, 0.14f, 0.06f));
        Ball(model, "SpeckleTop", Speckle, new Vector3(0.05f, 1.75f, -0.35f), new Vector3(0.14f, 0.1f, 0.1f));

        // The sphere spans 0.1 to 1.9 in height, and sideways it reaches past the shell, whose
        // half width is 0.65.
        egg.AddComponent(new SphereCollider { Center = new Vector3(0f, 1f, 0f), Radius = RADIUS, IsTrigger = true });
        egg.AddComponent(new Rigidbody { IsKinematic = true });
        var text = TrackLabels.Plate(egg.Transform, "HpLabel", new Vector3(0f, HEIGHT + 0.5f, 0f), 64f, Color.FromHex("#7A4B1ECC"));
        return egg.AddComponent(new EggView { Data = data, Text = text });
    }
}
