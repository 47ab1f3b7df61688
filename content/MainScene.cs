using System.Numerics;
using DinoArsenal.Content.Models;
using DinoArsenal.Content.Sounds;
using DinoArsenal.Engine.Core;
using DinoArsenal.Engine.Mathematics;
using DinoArsenal.Engine.Physics;
using DinoArsenal.Engine.Rendering;
using DinoArsenal.Engine.Scenes;
using DinoArsenal.Engine.Splines;
using DinoArsenal.Merges.Cells;
using static DinoArsenal.Content.Primitives;

namespace DinoArsenal.Content;

/// <summary>
/// The main scene: the camera over the board, the two lights, the board's cells, the place where the merge-stage
/// dinosaur stands, the tracks, and the entry point that composes the game from them.
/// </summary>
public static class MainScene
{
    public const int TRACK_COUNT = 3;

    /// <summary>The first track's length in units; every later track is longer by the step.</summary>
    public const float TRACK_LENGTH = 120f;

    public const float TRACK_LENGTH_STEP = 30f;

    /// <summary>How far the second track swings to the side; the third swings twice as far.</summary>
    public const float WINDING_STEP = 6f;

    /// <summary>Above and in front of the board, looking down at it, so that the portrait view holds the grid and the dinosaur.</summary>
    public static readonly Vector3 CameraPosition = new(0f, 9.6f, -6.4f);

    public static readonly Vector3 CameraTarget = new(0f, 0f, 0.7f);

    public const float FIELD_OF_VIEW = 55f;

    /// <summary>Where the tracks begin: away from the board, so that a run never crosses it.</summary>
    public static readonly Vector3 TracksPosition = new(0f, 0f, 40f);

    public static void Build(Scene scene)
    {
        var camera = new SceneObject("Main Camera");
        camera.Transform.Position = CameraPosition;
        camera.Transform.LookAt(CameraTarget);
        camera.AddComponent(new Camera { FieldOfView = FIELD_OF_VIEW, BackgroundColor = Color.FromHex("#8CC8F0") });

        var mergeLight = Light("Merge Light", Rotations.Euler(55f, -30f, 0f), Color.FromHex("#FFF3E0"), 1.1f);
        var runLight = Light("Run Light", Rotations.Euler(40f, 20f, 0f), Color.FromHex("#FFFFFF"), 1f);
        // The run's light comes on when a run starts.
        runLight.Enabled = false;

        var cells = Cells();
        var dinoSpawnPoint = Pivot(null, "DinoSpawnPoint", MergeContent.BoardPosition + BoardModels.DinoSpawnPosition);
        var tracks = Tracks();
        var uiMediator = GameInterface.Build(cells);
        Music();

        new SceneObject("EntryPoint").AddComponent(new EntryPoint
        {
            CellViewHolder = cells,
            DinoSpawnPoint = dinoSpawnPoint,
            MergeLight = mergeLight,
            RunLight = runLight,
            UiMediator = uiMediator,
            RunStageViews = tracks,
        });
    }

    // The tune starts with the scene and loops under everything; the mixer's "Music" group sets how loud it is.
    private static void Music()
    {
        var music = GameSounds.AddSource(new SceneObject("Music"), GameSounds.MusicLoop);
        music.Loop = true;
        music.Volume = MUSIC_VOLUME;
        music.PlayOnAwake = true;
    }

    private const float MUSIC_VOLUME = 0.5f;

    private static Light Light(string name, Quaternion rotation, Color color, float intensity)
    {
        var light = new SceneObject(name);
        light.Transform.Rotation = rotation;
        return light.AddComponent(new Light { Color = color, Intensity = intensity });
    }

    /// <summary>The nine grid cells row by row from the far left, then the bottom cell, each with a collider on the cells' layer.</summary>
    private static CellViewHolder Cells()
    {
        var holder = new SceneObject("Cells");
        holder.Transform.Position = MergeContent.BoardPosition;
        var positions = BoardModels.CellPositions;
        var views = new CellView[positions.Count];
        for (int i = 0; i < views.Length; i++)
        {
            var cell = Attach(BoardModels.BuildCell(), holder.Transform, positions[i]);
            cell.Name = i == views.Length - 1 ? "BottomCell" : $"Cell{i / 3}{i % 3}";
            cell.Layer = Layers.CELL;
            cell.AddComponent(new BoxCollider
            {
                Center = new Vector3(0f, -BoardModels.CELL_HEIGHT * 0.5f, 0f),
                Size = new Vector3(BoardModels.CELL_SIZE, BoardModels.CELL_HEIGHT, BoardModels.CELL_SIZE),
            });
            var tile = cell.FindChild(BoardModels.CELL_TILE)!.GetComponent<MeshRenderer>();
            views[i] = cell.AddComponent(new CellView { Renderer = tile });
        }
        return holder.AddComponent(new CellViewHolder { CellViews = views });
    }

    /// <summary>
    /// One root per track, inactive until the run-stage index chooses it, each with its road and its spline offset.
    /// Each track is longer than the one before, and the later ones wind.
    /// </summary>
    private static RunStageView[] Tracks()
    {
        var root = new SceneObject("Tracks");
        root.Transform.Position = TracksPosition;
        var tracks = new RunStageView[TRACK_COUNT];
        for (int i = 0; i < tracks.Length; i++)
        {
            var track = new SceneObject($"Track{i + 1}", root.Transform);
            var road = new SceneObject("Road", track.Transform).AddComponent(new Spline { Points = RoadPoints(i) });
            var offset = Pivot(track.Transform, "SplineOffset", Vector3.Zero);
            track.SetActive(false);
            tracks[i] = track.AddComponent(new RunStageView { Spline1 = road, SplineOffsetTransform = offset });
        }
        return tracks;
    }

    private static Vector3[] RoadPoints(int track)
    {
        const int POINTS = 7;
        float length = TRACK_LENGTH + TRACK_LENGTH_STEP * track;
        float winding = WINDING_STEP * track;
        var points = new Vector3[POINTS];
        for (int i = 0; i < POINTS; i++)
        {
            float along = i / (float)(POINTS - 1);
            points[i] = new Vector3(winding * MathF.Sin(along * MathF.PI * 2f), 0f, along * length);
        }
        return points;
    }
}
