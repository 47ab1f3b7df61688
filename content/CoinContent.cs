using System.Numerics;
using DinoArsenal.Engine.Core;
using DinoArsenal.Engine.Mathematics;
using DinoArsenal.Engine.Physics;
using DinoArsenal.Engine.Rendering;
using DinoArsenal.Run.Coins;
using static DinoArsenal.Content.Primitives;

namespace DinoArsenal.Content;

/// <summary>The coin that burst eggs and dead enemies leave behind.</summary>
public static class CoinContent
{
    /// <summary>What a coin pays unless the egg or enemy that leaves it sets its own amount.</summary>
    public const int MONEY = 5;

    public static SceneObject MoneyViewTemplate()
    {
        var root = SceneObject.CreateTemplate("MoneyView");
        root.Layer = Layers.TRACK_OBJECT;
        var upright = Rotations.Euler(90f, 0f, 0f);
        Part(root.Transform, "Face", PrimitiveShape.Cylinder, ContentMaterials.Coin, new Vector3(0f, 0.6f, 0f), new Vector3(0.7f, 0.08f, 0.7f), upright);
        Part(root.Transform, "Rim", PrimitiveShape.Cylinder, ContentMaterials.CoinRim, new Vector3(0f, 0.6f, 0f), new Vector3(0.76f, 0.06f, 0.76f), upright);
        root.AddComponent(new SphereCollider { Center = new Vector3(0f, 0.6f, 0f), Radius = 0.5f, IsTrigger = true });
        root.AddComponent(new Rigidbody { IsKinematic = true });
        root.AddComponent(new CoinView { Money = MONEY });
        return root;
    }
}
