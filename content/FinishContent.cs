using System.Numerics;
using DinoArsenal.Content.Models;
using DinoArsenal.Engine.Core;
using DinoArsenal.Engine.Physics;
using DinoArsenal.Engine.Rendering;
using DinoArsenal.Run;
using static DinoArsenal.Content.Models.ModelParts;

namespace DinoArsenal.Content;

/// <summary>What closes a track: the chequered finish arch, and the best gun of all spinning on a pedestal.</summary>
public static class FinishContent
{
    /// <summary>How far the finish line's trigger reaches up and along the track.</summary>
    private const float LINE_HEIGHT = 4f;
    private const float LINE_DEPTH = 0.6f;

    private const float FINAL_GUN_SCALE = 2.2f;
    private const float FINAL_GUN_HEIGHT = 1.6f;

    private static readonly Material Post = new("Finish Post", Color.FromHex("#F3ECDC"));
    private static readonly Material Black = new("Finish Black", Color.FromHex("#1E1A24"));
    private static readonly Material White = new("Finish White", Color.FromHex("#FFFFFF"));
    private static readonly Material Ribbon = new("Finish Ribbon", Color.FromHex("#E0483F"));
    private static readonly Material Pedestal = new("Final Gun Pedestal", Color.FromHex("#3A3D44"));
    private static readonly Material Glow = new("Final Gun Glow", Color.FromHex("#9DFFF8")) { IsUnlit = true };

    /// <summary>The finish arch across a road <paramref name="width"/> wide, at <paramref name="localPosition"/>.</summary>
    public static FinishLineView FinishLine(Transform parent, Vector3 localPosition, float width)
    {
        ArgumentNullException.ThrowIfNull(parent);
        if (!(width > 0f)) throw new ArgumentOutOfRangeException(nameof(width), width, "A finish line needs a road wider than 0.");
        var line = new SceneObject("FinishLine", parent) { Layer = Layers.TRACK_OBJECT };
        line.Transform.LocalPosition = localPosition;

        float half = width / 2f + 0.4f;
        TubeY(line.Transform, "PostLeft", Post, new Vector3(-half, 2.2f, 0f), 0.3f, 4.4f);
        TubeY(line.Transform, "PostRight", Post, new Vector3(half, 2.2f, 0f), 0.3f, 4.4f);
        // A chequered banner: alternate squares over two rows, read as a finish at any distance.
        const int squares = 12;
        float square = 2f * half / squares;
        for (int i = 0; i < squares; i++)
        {
            float x = -half + square * (i + 0.5f);
            Box(line.Transform, "BannerTop" + i, i % 2 == 0 ? Black : White, new Vector3(x, 4.25f, 0f), new Vector3(square, 0.35f, 0.12f));
            Box(line.Transform, "BannerLow" + i, i % 2 == 0 ? White : Black, new Vector3(x, 3.9f, 0f), new Vector3(square, 0.35f, 0.12f));
        }
        Box(line.Transform, "Ribbon", Ribbon, new Vector3(0f, 0.03f, 0f), new Vector3(2f * half, 0.04f, 0.4f));

        line.AddComponent(new BoxCollider { Center = new Vector3(0f, LINE_HEIGHT / 2f, 0f), Size = new Vector3(2f * half, LINE_HEIGHT, LINE_DEPTH), IsTrigger = true });
        line.AddComponent(new Rigidbody { IsKinematic = true });
        return line.AddComponent(new FinishLineView());
    }

    /// <summary>
    /// The final gun at <paramref name="localPosition"/>: the catalogue's best gun, large and spinning above a
    /// pedestal, that opens <paramref name="panelForOpen"/> once it has been handed over. Its detector reaches across
    /// a road <paramref name="width"/> wide, so that no lane runs past it.
    /// </summary>
    public static FinalGun FinalGun(Transform parent, Vector3 localPosition, SceneObject panelForOpen, float width)
    {
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(panelForOpen);
        if (!(width > 0f)) throw new ArgumentOutOfRangeException(nameof(width), width, "A final gun needs a road wider than 0.");
        var stand = new SceneObject("FinalGunStand", parent) { Layer = Layers.TRACK_OBJECT };
        stand.Transform.LocalPosition = localPosition;
        TubeY(stand.Transform, "Pedestal", Pedestal, new Vector3(0f, 0.3f, 0f), 1.4f, 0.6f);
        TubeY(stand.Transform, "PedestalGlow", Glow, new Vector3(0f, 0.62f, 0f), 1.1f, 0.04f);

        var gunObject = new SceneObject("FinalGun", stand.Transform) { Layer = Layers.TRACK_OBJECT };
        gunObject.Transform.LocalPosition = new Vector3(0f, FINAL_GUN_HEIGHT, 0f);
        gunObject.Transform.LocalScale = new Vector3(FINAL_GUN_SCALE);
        var model = SceneObject.Instantiate(GunModels.Build(GunModels.MAX_INDEX), gunObject.Transform);
        model.Transform.LocalPosition = new Vector3(0f, 0f, -0.4f);
        var renderer = MainRenderer(model);
        var rotator = gunObject.AddComponent(new Rotator());

        // On the stand, not on the spinning gun: a detector across the road must keep facing along it.
        var detectorObject = new SceneObject("DinoDetector", stand.Transform) { Layer = Layers.TRACK_OBJECT };
        detectorObject.AddComponent(new BoxCollider { Center = new Vector3(0f, LINE_HEIGHT / 2f, 0f), Size = new Vector3(width + 0.8f, LINE_HEIGHT, LINE_DEPTH), IsTrigger = true });
        detectorObject.AddComponent(new Rigidbody { IsKinematic = true });
        var detector = detectorObject.AddComponent(new DinoDetector());

        var salute = new SceneObject("Salut", gunObject.Transform);
        salute.AddComponent(new ParticleSystem
        {
            Duration = 0.8f,
            Looping = false,
            PlayOnAwake = false,
            StartLifetime = new FloatRange(0.5f, 0.9f),
            StartSpeed = new FloatRange(3f, 6f),
            StartSize = new FloatRange(0.15f, 0.3f),
            SizeOverLifetime = 0.2f,
            EmissionRate = 0f,
            Bursts = [new ParticleBurst(0f, 40)],
            MaxParticles = 40,
            Shape = ParticleShape.Sphere(0.2f),
            Gravity = new Vector3(0f, -3f, 0f),
            Drag = 1.5f,
            StartColor = Color.FromHex("#FFF2A0"),
            ColorOverLifetime = new ColorGradient(Color.White, Color.FromHex("#35F2E6").WithAlpha(0f)),
            SimulationSpace = ParticleSimulationSpace.World,
            Material = ContentMaterials.Spark,
        });
        salute.SetActive(false);

        return gunObject.AddComponent(new FinalGun
        {
            Detector = detector,
            Renderer = renderer,
            SecondMaterial = Glow,
            Rotator = rotator,
            SalutParticle = salute,
            PanelForOpen = panelForOpen,
        });
    }

    /// <summary>The largest part of the gun painted in its rarity colour: the one that lights up during the hand-over.</summary>
    private static MeshRenderer MainRenderer(SceneObject model)
    {
        var accent = Palette.GunAccent(GunModels.MAX_INDEX);
        MeshRenderer? best = null;
        float bestSize = 0f;
        foreach (var renderer in model.GetComponentsInChildren<MeshRenderer>())
        {
            if (renderer.SharedMaterial != accent) continue;
            var scale = renderer.Transform.LocalScale;
            float size = scale.X * scale.Y * scale.Z;
            if (best != null && size <= bestSize) continue;
            (best, bestSize) = (renderer, size);
        }
        return best ?? model.GetComponentInChildren<MeshRenderer>() ?? throw new InvalidOperationException($"The gun model {model.Name} draws nothing.");
    }
}
