using System.Numerics;
using DinoArsenal.Content.Models;
using DinoArsenal.Content.Sounds;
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
    public const string IDLE = "Idle";
    public const string RUN = "Run";
    public const string CRY = "Cry";

    /// <summary>Running speed of each skin, in track units per second: a newer skin runs a little faster.</summary>
    public static readonly IReadOnlyList<float> Speeds = [7f, 7.5f, 8f, 8.5f];

    public const float REJECT_SECONDS = 0.5f;

    /// <summary>Half the width of the running dinosaur's body.</summary>
    public const float BODY_HALF_WIDTH = 0.5f;

    /// <summary>
    /// The dinosaur's trigger is a sheet without width down its middle, not its whole body: when it enters a gate,
    /// the ray it casts forward from its middle must find that same gate, so the trigger may reach no further
    /// sideways than the ray does. The track widens its objects' triggers by the body's half width instead.
    /// </summary>
    public const float TRIGGER_WIDTH = 0f;

    /// <summary>
    /// Deep enough along the run that a step at the highest speed stays under a quarter of it, so the physics never
    /// has to sweep the trigger as a ball (which would reach far to the sides). It lies almost wholly ahead of the
    /// origin, on the line of the forward ray: wherever it first meets a gate, the ray from the origin passes there,
    /// also on a bend, and the origin is still outside the gate, where the ray can find it.
    /// </summary>
    public const float TRIGGER_DEPTH = 0.8f;

    /// <summary>How far ahead of the dinosaur's origin its trigger reaches (the snout).</summary>
    public const float TRIGGER_FRONT = 0.7f;

    public static readonly Vector3 TriggerCentre = new(0f, 1f, TRIGGER_FRONT - TRIGGER_DEPTH * 0.5f);

    public static readonly Vector3 TriggerSize = new(TRIGGER_WIDTH, 2f, TRIGGER_DEPTH);

    /// <summary>The run's skins; each dinosaur faces along the track (+Z) and is inactive until chosen.</summary>
    public static SceneObject RunSkins(BulletView bullet) => Holder("DinoHolder", mergeStage: false, bullet);

    /// <summary>The merge stage's skins; each dinosaur turns to face the camera in front of the board.</summary>
    public static SceneObject MergeStageSkins(BulletView bullet) => Holder("DinoHolderMergeStage", mergeStage: true, bullet);

    private static SceneObject Holder(string name, bool mergeStage, BulletView bullet)
    {
        var root = SceneObject.CreateTemplate(name);
        var skins = new DinoSkinData[DinoModels.SKIN_COUNT];
        for (int skin = 0; skin < skins.Length; skin++)
        {
            var model = mergeStage ? DinoModels.BuildMergeSkin(skin) : DinoModels.BuildRunSkin(skin);
            var dino = Attach(model, root.Transform, rotation: mergeStage ? Rotations.Euler(0f, 180f, 0f) : Quaternion.Identity);
            skins[skin] = new DinoSkinData(skin, Dinosaur(dino, skin, bullet), Icons.Skin(skin));
            dino.SetActive(false);
        }
        root.AddComponent(new DinoSkinsHolder { DinoSkins = skins });
        return root;
    }

    private static DinoPlayerView Dinosaur(SceneObject dino, int skin, BulletView bullet)
    {
        dino.Layer = Layers.PLAYER;
        dino.AddComponent(new BoxCollider { Center = TriggerCentre, Size = TriggerSize, IsTrigger = true });
        dino.AddComponent(new Rigidbody { IsKinematic = true });
        var hand = dino.FindChild(DinoModels.GUN_HOLDER)!.Transform;
        var guns = GunContent.Catalogue(dino, hand, bullet);
        var particles = EffectContent.DinoParticles(dino);
        var finalGunPoint = Pivot(dino.Transform, "FirstPointForFinalGun", new Vector3(0f, 3f, 2.5f));
        // The dinosaur carries the sounds of what happens to it, since a trap or a coin is gone the moment it is touched.
        var hurtSound = GameSounds.AddSource(dino, GameSounds.Hurt);
        var pickUpSound = GameSounds.AddSource(dino, GameSounds.Coin);
        return dino.AddComponent(new DinoPlayerView
        {
            ModelsConfig = guns,
            ParticleHolder = particles,
            RendererForShowDamage = SkinRenderer(dino, skin),
            Animator = Animator(dino),
            FirstPointForFinalGun = finalGunPoint,
            RejectSeconds = REJECT_SECONDS,
            Speed = Speeds[skin],
            HurtSound = hurtSound,
            PickUpSound = pickUpSound,
        });
    }

    /// <summary>The renderer painted in the skin's own colour: the one a hit flashes.</summary>
    private static MeshRenderer SkinRenderer(SceneObject dino, int skin)
    {
        var skinMaterial = DinoModels.MainMaterial(skin);
        foreach (var renderer in dino.FindChild(DinoModels.BODY)!.GetComponentsInChildren<MeshRenderer>())
        {
            if (renderer.SharedMaterial == skinMaterial) return renderer;
        }
        throw new InvalidOperationException($"{dino.Name} has no part painted in its skin's colour.");
    }

    /// <summary>Breathing while it stands, a trot while it runs, a head thrown back when it cries; all keyed around its rest pose.</summary>
    private static Animator Animator(SceneObject dino)
    {
        var body = dino.FindChild(DinoModels.BODY)!.Transform;
        var head = body.SceneObject.FindChild(DinoModels.HEAD)!.Transform;
        var tail = body.SceneObject.FindChild(DinoModels.TAIL)!.Transform;
        var legLeft = dino.FindChild(DinoModels.LEG_LEFT)!.Transform;
        var legRight = dino.FindChild(DinoModels.LEG_RIGHT)!.Transform;
        string headPath = DinoModels.BODY + "/" + DinoModels.HEAD;
        string tailPath = DinoModels.BODY + "/" + DinoModels.TAIL;

        var idle = new AnimationClip(IDLE, 1.6f, looping: true,
            Wave(DinoModels.BODY, AnimatedProperty.LocalPosition, body.LocalPosition, new Vector3(0f, 0.03f, 0f), 1.6f),
            Wave(tailPath, AnimatedProperty.LocalRotation, tail.LocalEulerAngles, new Vector3(0f, 6f, 0f), 1.6f));
        var run = new AnimationClip(RUN, 0.5f, looping: true,
            Wave(DinoModels.LEG_LEFT, AnimatedProperty.LocalRotation, legLeft.LocalEulerAngles, new Vector3(30f, 0f, 0f), 0.5f),
            Wave(DinoModels.LEG_RIGHT, AnimatedProperty.LocalRotation, legRight.LocalEulerAngles, new Vector3(-30f, 0f, 0f), 0.5f),
            // The body bobs at every step, twice a stride.
            new AnimationTrack(DinoModels.BODY, AnimatedProperty.LocalPosition,
                new Keyframe(0f, body.LocalPosition), new Keyframe(0.125f, body.LocalPosition + new Vector3(0f, 0.06f, 0f)),
                new Keyframe(0.25f, body.LocalPosition), new Keyframe(0.375f, body.LocalPosition + new Vector3(0f, 0.06f, 0f)),
                new Keyframe(0.5f, body.LocalPosition)),
            Wave(tailPath, AnimatedProperty.LocalRotation, tail.LocalEulerAngles, new Vector3(0f, 12f, 0f), 0.5f));
        var restHead = head.LocalEulerAngles;
        var cry = new AnimationClip(CRY, 1.2f, looping: false,
            new AnimationTrack(headPath, AnimatedProperty.LocalRotation,
                new Keyframe(0f, restHead), new Keyframe(0.25f, restHead + new Vector3(-30f, 0f, 0f)),
                new Keyframe(0.5f, restHead + new Vector3(-30f, 12f, 0f)), new Keyframe(0.75f, restHead + new Vector3(-30f, -12f, 0f)),
                new Keyframe(1.2f, restHead + new Vector3(-25f, 0f, 0f))))
        {
            OnEnd = ClipEndAction.Hold,
        };
        return dino.AddComponent(new Animator
        {
            Clips = [idle, run, cry],
            Triggers = [new AnimatorTrigger(IDLE, IDLE), new AnimatorTrigger(RUN, RUN), new AnimatorTrigger(CRY, CRY)],
            DefaultClip = IDLE,
        });
    }

    /// <summary>A loop from the rest value out to rest + swing, back, out to rest - swing and back, over one period.</summary>
    private static AnimationTrack Wave(string path, AnimatedProperty property, Vector3 rest, Vector3 swing, float period) =>
        new(path, property,
            new Keyframe(0f, rest),
            new Keyframe(period * 0.25f, rest + swing),
            new Keyframe(period * 0.5f, rest),
            new Keyframe(period * 0.75f, rest - swing),
            new Keyframe(period, rest));
}
