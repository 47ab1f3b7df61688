using System.Numerics;
using DinoArsenal.Engine.Core;
using DinoArsenal.Engine.Mathematics;
using DinoArsenal.Engine.Physics;
using DinoArsenal.Engine.Rendering;
using DinoArsenal.Run.DinoPlayers;
using DinoArsenal.Run.DinoPlayers.Guns.Bullets;
using static DinoArsenal.Content.Primitives;

namespace DinoArsenal.Content;

/// <summary>The two templates of dinosaur skins: the one that runs and the one the merge stage shows.</summary>
public static class DinoContent
{
    /// <summary>Running speed of each skin, in track units per second: a newer skin runs a little faster.</summary>
    public static readonly IReadOnlyList<float> Speeds = [7f, 7.5f, 8f, 8.5f];

    public const float REJECT_SECONDS = 0.5f;

    /// <summary>The run's skins; each dinosaur faces along the track (+Z) and is inactive until chosen.</summary>
    public static SceneObject RunSkins(BulletView bullet) => Holder("DinoHolder", mergeStage: false, bullet);

    /// <summary>The merge stage's skins; each dinosaur turns to face the camera in front of the board.</summary>
    public static SceneObject MergeStageSkins(BulletView bullet) => Holder("DinoHolderMergeStage", mergeStage: true, bullet);

    private static SceneObject Holder(string name, bool mergeStage, BulletView bullet)
    {
        var root = SceneObject.CreateTemplate(name);
        var skins = new DinoSkinData[ContentModels.SKIN_COUNT];
        for (int skin = 0; skin < skins.Length; skin++)
        {
            var model = mergeStage ? ContentModels.MergeSkin(skin) : ContentModels.RunSkin(skin);
            var dino = Attach(model, root.Transform, rotation: mergeStage ? Rotations.Euler(0f, 180f, 0f) : Quaternion.Identity);
            skins[skin] = new DinoSkinData(skin, Dinosaur(dino, skin, bullet), ContentModels.SkinIcon(skin));
            dino.SetActive(false);
        }
        root.AddComponent(new DinoSkinsHolder { DinoSkins = skins });
        return root;
    }

    private static DinoPlayerView Dinosaur(SceneObject dino, int skin, BulletView bullet)
    {
        dino.Layer = Layers.PLAYER;
        dino.AddComponent(new BoxCollider { Center = new Vector3(0f, 1f, 0f), Size = new Vector3(1f, 2f, 1.2f), IsTrigger = true });
        dino.AddComponent(new Rigidbody { IsKinematic = true });
        var hand = dino.FindChild(ContentModels.GUN_HOLDER)!.Transform;
        var guns = GunContent.Catalogue(dino, hand, bullet);
        var body = dino.FindChild(ContentModels.BODY)!.GetComponent<MeshRenderer>();
        var finalGunPoint = Pivot(dino.Transform, "FirstPointForFinalGun", new Vector3(0f, 3f, 2.5f));
        return dino.AddComponent(new DinoPlayerView
        {
            ModelsConfig = guns,
            RendererForShowDamage = body,
            FirstPointForFinalGun = finalGunPoint,
            RejectSeconds = REJECT_SECONDS,
            Speed = Speeds[skin],
        });
    }
}
