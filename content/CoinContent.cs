using System.Numerics;
using DinoArsenal.Engine.Core;
using DinoArsenal.Engine.Mathematics;
using DinoArsenal.Engine.Physics;
using DinoArsenal.Engine.Rendering;
using DinoArsenal.Run.Coins;
using static DinoArsenal.Content.Primitives;

namespace DinoArsenal.Content;

/// <summary>The coin: the one burst eggs and dead enemies leave behind, and the ones placed on the tracks.</summary>
public static class CoinContent
{
    /// <summary>What a coin pays unless the egg or enemy that leaves it sets its own amount.</summary>
    public const int MONEY = 5;

    /// <summary>Height of the coin's centre above the ground it stands on.</summary>
    public const float HEIGHT = 0.6f;

    /// <summary>The coin's own size plus the dinosaur's body beyond its thin trigger, so a touch of the body picks it up.</summary>
    public const float RADIUS = 0.5f + DinoContent.BODY_HALF_WIDTH - DinoContent.TRIGGER_WIDTH * 0.5f;

    public static SceneObject MoneyViewTemplate()
    {
        var root = SceneObject.CreateTemplate("MoneyView");
        Dress(root, MONEY);
        return root;
    }

    /// <summary>Makes <paramref name="root"/> a coin worth <paramref name="money"/>: its look, its trigger and its view.</summary>
    public static CoinView Dress(SceneObject root, int money)
    {
        ArgumentNullException.ThrowIfNull(root);
        root.Layer = Layers.TRACK_OBJECT;
        var upright = Rotations.Euler(90f, 0f, 0f);
        Part(root.Transform, "Face", PrimitiveShape.Cylinder, ContentMaterials.Coin, new Vector3(0f, HEIGHT, 0f), new Vector3(0.7f, 0.08f, 0.7f), upright);
        Part(root.Transform, "Rim", PrimitiveShape.Cylinder, ContentMaterials.CoinRim, new Vector3(0f, HEIGHT, 0f), new Vector3(0.76f, 0.06f, 0.76f), upright);
        root.AddComponent(new SphereCollider { Center = new Vector3(0f, HEIGHT, 0f), Radius = RADIUS, IsTrigger = true });
        root.AddComponent(new Rigidbody { IsKinematic = true });
        return root.AddComponent(new CoinView { Money = money });
    }
}
