using System.Numerics;
using DinoArsenal.Engine.Core;
using DinoArsenal.Engine.Rendering;
using static DinoArsenal.Content.Models.ModelParts;

namespace DinoArsenal.Content.Models;

/// <summary>
/// The four dinosaur skins, each once for the run and once for the merge stage: a chunky, big-headed dinosaur
/// facing +Z with its feet on y = 0, about two units tall. The skins differ in colour, size and what grows on
/// them (back spikes, a head crest, horns and a frill, a crown). The parts an animator moves are the named
/// children <see cref="BODY"/>, <see cref="HEAD"/>, <see cref="TAIL"/>, <see cref="LEG_LEFT"/> and
/// <see cref="LEG_RIGHT"/> (each pivots where it joins the body); the gun goes under <see cref="GUN_HOLDER"/>, in
/// the right hand, which lies on its barrel's line with the grip's origin at the palm.
/// </summary>
public static class DinoModels
{
    /// <summary>The number of skins; skin indices run from 0 to <see cref="SKIN_COUNT"/> - 1.</summary>
    public const int SKIN_COUNT = 4;

    public const string BODY = "Body";
    public const string HEAD = "Head";
    public const string TAIL = "Tail";
    public const string LEG_LEFT = "LegLeft";
    public const string LEG_RIGHT = "LegRight";
    public const string ARM_LEFT = "ArmLeft";
    public const string ARM_RIGHT = "ArmRight";
    public const string GUN_HOLDER = "GunHolder";

    /// <summary>The dinosaur that runs the track, gun held level and forward at the hip.</summary>
    public static SceneObject BuildRunSkin(int skin) => Build("DinoRunSkin", skin, DinoPose.Run);

    /// <summary>
    /// The dinosaur that stands beside the board: the same skin in a showing-off stance, tail up and the gun
    /// held out to its right side, barrel along the dinosaur's +X and tipped up, so that a camera in front of it
    /// sees the gun side-on. It still faces +Z; the merge stage turns it towards the camera.
    /// </summary>
    public static SceneObject BuildMergeSkin(int skin) => Build("DinoMergeSkin", skin, DinoPose.Show);

    /// <summary>The main (body) material of a skin, the colour a player knows it by.</summary>
    public static Material MainMaterial(int skin) => DinoStyle.Of(CheckSkin(skin)).Skin;

    private static int CheckSkin(int skin)
    {
        if ((uint)skin >= SKIN_COUNT) throw new ArgumentOutOfRangeException(nameof(skin), skin, $"A skin index runs from 0 to {SKIN_COUNT - 1}.");
        return skin;
    }

    private static SceneObject Build(string prefix, int skin, DinoPose pose)
    {
        var style = DinoStyle.Of(CheckSkin(skin));
        var root = SceneObject.CreateTemplate(prefix + skin);
        var dino = new DinoBuilder(root.Transform, style, pose);
        dino.Build();
        return root;
    }

    private enum DinoPose
    {
        Run,
        Show,
    }

    private enum BackRidge
    {
        Spikes,
        Fins,
        Plates,
    }

    /// <summary>What makes one skin look like itself.</summary>
    private sealed record DinoStyle(
        Material Skin,
        Material Shade,
        Material Belly,
        Material Ridge,
        BackRidge RidgeKind,
        float Size,
        bool Sprout,
        bool Crest,
        bool Horns,
        bool Crown)
    {
        private static readonly DinoStyle[] Skins =
        [
            new(Palette.DinoLeaf, Palette.DinoLeafDark, Palette.DinoBelly, Palette.DinoSpikeOrange, BackRidge.Spikes, 0.9f, Sprout: true, Crest: false, Horns: false, Crown: false),
            new(Palette.DinoTeal, Palette.DinoTealDark, Palette.DinoBellySand, Palette.DinoSpikeYellow, BackRidge.Fins, 0.95f, Sprout: false, Crest: true, Horns: false, Crown: false),
            new(Palette.DinoForest, Palette.DinoForestDark, Palette.DinoBelly, Palette.DinoSpikeRed, BackRidge.Plates, 1.0f, Sprout: false, Crest: false, Horns: true, Crown: false),
            new(Palette.DinoEmber, Palette.DinoEmberDark, Palette.DinoBellySand, Palette.CrownGold, BackRidge.Spikes, 1.05f, Sprout: false, Crest: false, Horns: true, Crown: true),
        ];

        public static DinoStyle Of(int skin) => Skins[skin];
    }

    /// <summary>Lays out one dinosaur; every length is multiplied by the skin's size.</summary>
    private sealed class DinoBuilder
    {
        private readonly Transform _root;
        private readonly DinoStyle _style;
        private readonly DinoPose _pose;
        private readonly float _size;

        public DinoBuilder(Transform root, DinoStyle style, DinoPose pose)
        {
            _root = root;
            _style = style;
            _pose = pose;
            _size = style.Size;
        }

        private Vector3 At(float x, float y, float z) => new Vector3(x, y, z) * _size;

        public void Build()
        {
            Leg(LEG_LEFT, -1f);
            Leg(LEG_RIGHT, 1f);
            var body = Pivot(_root, BODY, At(0f, 1.0f, 0f));
            Ball(body, "Trunk", _style.Skin, At(0f, 0f, -0.02f), At(1.0f, 1.08f, 1.02f));
            Ball(body, "Belly", _style.Belly, At(0f, -0.06f, 0.24f), At(0.74f, 0.84f, 0.6f));
            Arm(body, ARM_LEFT, -1f);
            var rightHand = Arm(body, ARM_RIGHT, 1f);
            GunHolder(rightHand);
            Tail(body);
            BackRidgeOf(body);
            Head(body);
        }

        private void Leg(string name, float side)
        {
            var hip = Pivot(_root, name, At(side * 0.3f, 0.56f, -0.04f));
            Ball(hip, "Thigh", _style.Skin, At(0f, -0.1f, 0f), At(0.42f, 0.5f, 0.46f));
            Ball(hip, "Foot", _style.Shade, At(0f, -0.48f, 0.1f), At(0.34f, 0.16f, 0.5f));
            for (int toe = -1; toe <= 1; toe++)
            {
                ConeZ(hip, "Claw" + (toe + 1), Palette.DinoClaw, At(toe * 0.095f, -0.5f, 0.36f), 0.07f * _size, 0.11f * _size);
            }
        }

        /// <summary>A short arm reaching forward and out from the shoulder; returns the hand.</summary>
        private Transform Arm(Transform body, string name, float side)
        {
            bool raised = _pose == DinoPose.Show && side > 0f;
            var shoulder = Pivot(body, name, At(side * 0.38f, 0.12f, 0.26f), raised ? new Vector3(-25f, 0f, 0f) : Vector3.Zero);
            // The gun hand reaches further out, so the gun clears the round body and shows from behind.
            var handAt = At(side * (side > 0f ? 0.2f : 0.1f), -0.1f, 0.24f);
            Limb(shoulder, "UpperArm", _style.Skin, Vector3.Zero, handAt, 0.15f * _size);
            var hand = Pivot(shoulder, "Hand", handAt);
            Ball(hand, "Palm", _style.Skin, Vector3.Zero, At(0.16f, 0.15f, 0.16f));
            return hand;
        }

        private void GunHolder(Transform hand)
        {
            var holder = Pivot(hand, GUN_HOLDER, At(0.05f, 0.0f, 0.02f));
            if (_pose == DinoPose.Run) return;
            // Beside the board the dinosaur faces the player, so it holds the gun out to its side and a little up:
            // the gun then shows its whole profile instead of pointing its muzzle at the camera.
            holder.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 25f * MathF.PI / 180f)
                * Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        }

        private void Tail(Transform body)
        {
            var tail = Pivot(body, TAIL, At(0f, -0.22f, -0.42f), new Vector3(_pose == DinoPose.Show ? 8f : -10f, 0f, 0f));
            Ball(tail, "TailBase", _style.Skin, At(0f, 0f, -0.12f), At(0.62f, 0.52f, 0.7f));
            ConeBackZ(tail, "TailTip", _style.Skin, At(0f, 0f, -0.62f), 0.46f * _size, 0.8f * _size);
        }

        private void BackRidgeOf(Transform body)
        {
            // Spikes stand out of the trunk's back along its outline, from behind the head down onto the tail.
            const int count = 5;
            for (int i = 0; i < count; i++)
            {
                float angle = (28f + i * 22f) * MathF.PI / 180f;
                var normal = new Vector3(0f, MathF.Cos(angle), -MathF.Sin(angle));
                var surface = new Vector3(0f, normal.Y * 0.53f, -0.02f + normal.Z * 0.5f);
                float tilt = -angle * 180f / MathF.PI;
                float grow = i == 1 || i == 2 ? 1.15f : 0.9f;
                switch (_style.RidgeKind)
                {
                    case BackRidge.Spikes:
                        Shape(body, "Spike" + i, PrimitiveMeshes.Cone, _style.Ridge, (surface + normal * 0.08f * grow) * _size, At(0.17f, 0.24f, 0.17f) * grow, new Vector3(tilt, 0f, 0f));
                        break;
                    case BackRidge.Fins:
                        Ball(body, "Fin" + i, _style.Ridge, (surface + normal * 0.06f * grow) * _size, At(0.07f, 0.3f, 0.22f) * grow, new Vector3(tilt, 0f, 0f));
                        break;
                    default:
                        Shape(body, "Plate" + i, PrimitiveMeshes.Cone, _style.Ridge, (surface + normal * 0.1f * grow) * _size, At(0.1f, 0.3f, 0.26f) * grow, new Vector3(tilt, 0f, 0f));
                        break;
                }
            }
        }

        private void Head(Transform body)
        {
            var head = Pivot(body, HEAD, At(0f, 0.62f, 0.16f), new Vector3(_pose == DinoPose.Show ? -6f : 4f, 0f, 0f));
            Ball(head, "Skull", _style.Skin, At(0f, 0.12f, 0f), At(0.82f, 0.74f, 0.78f));
            Ball(head, "Snout", _style.Skin, At(0f, 0.0f, 0.3f), At(0.62f, 0.42f, 0.52f));
            Ball(head, "Jaw", _style.Belly, At(0f, -0.1f, 0.26f), At(0.5f, 0.2f, 0.44f));
            Box(head, "Smile", Palette.DinoMouth, At(0f, -0.045f, 0.5f), At(0.26f, 0.025f, 0.06f));
            for (int side = -1; side <= 1; side += 2)
            {
                string name = side < 0 ? "Left" : "Right";
                Ball(head, "Eye" + name, Palette.EyeWhite, At(side * 0.2f, 0.24f, 0.26f), At(0.21f, 0.24f, 0.18f));
                Ball(head, "Pupil" + name, Palette.EyePupil, At(side * 0.215f, 0.24f, 0.34f), At(0.11f, 0.14f, 0.07f));
                Ball(head, "Sparkle" + name, Palette.EyeWhite, At(side * 0.19f, 0.28f, 0.375f), At(0.04f, 0.04f, 0.02f));
                Ball(head, "Nostril" + name, Palette.EyePupil, At(side * 0.08f, 0.1f, 0.545f), At(0.045f, 0.035f, 0.03f));
                Ball(head, "Cheek" + name, Palette.DinoCheek, At(side * 0.27f, 0.0f, 0.3f), At(0.12f, 0.07f, 0.08f));
            }
            if (_style.Sprout) SproutOn(head);
            if (_style.Crest) CrestOn(head);
            if (_style.Horns) HornsOn(head);
            if (_style.Crown) CrownOn(head);
        }

        private void SproutOn(Transform head)
        {
            TubeY(head, "SproutStem", Palette.DinoLeafDark, At(0f, 0.54f, -0.02f), 0.035f * _size, 0.14f * _size);
            Ball(head, "SproutLeafLeft", Palette.DinoLeafDark, At(-0.07f, 0.62f, -0.02f), At(0.14f, 0.05f, 0.08f), new Vector3(0f, 0f, 25f));
            Ball(head, "SproutLeafRight", Palette.DinoLeafDark, At(0.07f, 0.62f, -0.02f), At(0.14f, 0.05f, 0.08f), new Vector3(0f, 0f, -25f));
        }

        private void CrestOn(Transform head)
        {
            // A swept-back tube crest, the kind a duck-billed dinosaur trumpets through.
            Shape(head, "Crest", PrimitiveMeshes.Capsule, _style.Ridge, At(0f, 0.5f, -0.22f), At(0.14f, 0.24f, 0.14f), new Vector3(-58f, 0f, 0f));
            Ball(head, "CrestFin", _style.Shade, At(0f, 0.44f, -0.08f), At(0.05f, 0.22f, 0.3f), new Vector3(-30f, 0f, 0f));
        }

        private void HornsOn(Transform head)
        {
            for (int side = -1; side <= 1; side += 2)
            {
                string name = side < 0 ? "Left" : "Right";
                Shape(head, "BrowHorn" + name, PrimitiveMeshes.Cone, Palette.DinoHorn, At(side * 0.2f, 0.46f, 0.12f), At(0.11f, 0.3f, 0.11f), new Vector3(38f, 0f, -side * 12f));
            }
            Shape(head, "NoseHorn", PrimitiveMeshes.Cone, Palette.DinoHorn, At(0f, 0.22f, 0.48f), At(0.1f, 0.18f, 0.1f), new Vector3(30f, 0f, 0f));
            if (_style.Crown) return;
            Ball(head, "Frill", _style.Ridge, At(0f, 0.26f, -0.3f), At(0.96f, 0.66f, 0.1f), new Vector3(-22f, 0f, 0f));
        }

        private void CrownOn(Transform head)
        {
            TubeY(head, "CrownBand", Palette.CrownGold, At(0f, 0.5f, -0.04f), 0.36f * _size, 0.1f * _size);
            for (int point = 0; point < 5; point++)
            {
                float angle = point * MathF.Tau / 5f + MathF.PI / 2f;
                var offset = At(MathF.Cos(angle) * 0.15f, 0f, MathF.Sin(angle) * 0.15f);
                Shape(head, "CrownPoint" + point, PrimitiveMeshes.Cone, Palette.CrownGold, At(0f, 0.61f, -0.04f) + offset, At(0.08f, 0.13f, 0.08f));
            }
            Ball(head, "CrownGem", Palette.GunGlow(5), At(0f, 0.5f, 0.14f), At(0.07f, 0.07f, 0.04f));
        }
    }
}
