using System.Numerics;
using DinoArsenal.Content.Models;
using DinoArsenal.Content.Sounds;
using DinoArsenal.Content.Tracks;
using DinoArsenal.Engine.Audio;
using DinoArsenal.Engine.Core;
using DinoArsenal.Engine.Mathematics;
using DinoArsenal.Engine.Physics;
using DinoArsenal.Engine.Rendering;
using DinoArsenal.Engine.Saving;
using DinoArsenal.Engine.Scenes;
using DinoArsenal.Merges.Cells;
using DinoArsenal.Run;
using static DinoArsenal.Content.Primitives;

namespace DinoArsenal.Content;

/// <summary>
/// The main scene: the camera over the board, the two lights, the board's cells, the place where the merge-stage
/// dinosaur stands, the tracks, and the entry point that composes the game from them.
/// </summary>
public static class MainScene
{
    /// <summary>Above and in front of the board, looking down at it, so that the portrait view holds the grid and the dinosaur.</summary>
    public static readonly Vector3 CameraPosition = new(0f, 9.6f, -6.4f);

    public static readonly Vector3 CameraTarget = new(0f, 0f, 0.7f);

    public const float FIELD_OF_VIEW = 55f;

    /// <summary>The sky behind the board and the track; the window's first picture has it too.</summary>
    public const string SKY_COLOUR = "#8CC8F0";

    /// <summary>Where the tracks begin: away from the board, so that a run never crosses it.</summary>
    public static readonly Vector3 TracksPosition = new(0f, 0f, 40f);

    /// <summary>
    /// Where the camera sits during a run, relative to the dinosaur and its running direction (x right, y up, z
    /// ahead): high and close behind, so that in the portrait window the road ahead fills the screen and the gates
    /// coming up are large enough to read.
    /// </summary>
    public static readonly Vector3 RunCameraOffset = new(0f, 6.5f, -7.5f);

    /// <summary>How far ahead of the dinosaur the run's camera looks along the track.</summary>
    public const float RUN_CAMERA_LOOK_AHEAD = 9f;

    public const float RUN_CAMERA_FOLLOW_RATE = 6f;

    /// <summary>
    /// Builds the main scene with one track per entry of <paramref name="tracks"/>, in their order; with a
    /// <paramref name="session"/>, the session's director takes the player straight into the run and reloads it on save.
    /// </summary>
    public static void Build(Scene scene, IReadOnlyList<TrackDefinition> tracks, TrackSession? session = null)
    {
        ArgumentNullException.ThrowIfNull(tracks);
        var camera = new SceneObject("Main Camera");
        camera.Transform.Position = CameraPosition;
        camera.Transform.LookAt(CameraTarget);
        camera.AddComponent(new Camera { FieldOfView = FIELD_OF_VIEW, BackgroundColor = Color.FromHex(SKY_COLOUR) });
        var follower = camera.AddComponent(new RunCameraFollower
        {
            Offset = RunCameraOffset,
            LookAhead = RUN_CAMERA_LOOK_AHEAD,
            FollowRate = RUN_CAMERA_FOLLOW_RATE,
        });

        var mergeLight = Light("Merge Light", Rotations.Euler(55f, -30f, 0f), Color.FromHex("#FFF3E0"), 1.1f);
        var runLight = Light("Run Light", Rotations.Euler(40f, 20f, 0f), Color.FromHex("#FFFFFF"), 1f);
        // The run's light comes on when a run starts.
        runLight.Enabled = false;

        var cells = Cells();
        var dinoSpawnPoint = Pivot(null, "DinoSpawnPoint", MergeContent.BoardPosition + BoardModels.DinoSpawnPosition);
        var uiMediator = GameInterface.Build(cells);
        // The track is built as the journey's current loop plays it: a scene is built anew for every run, so it
        // builds the track of the saved index alone, the one its run plays.
        int loop = RunStageIndexHolder.LoadLoop(SaveStore.Current);
        int index = RunStageIndexHolder.LoadIndex(SaveStore.Current, tracks.Count);
        var trackViews = Tracks(tracks, index, loop, follower, uiMediator.SceneObject.FindChild(GameInterface.FINAL_GUN_PANEL));
        Music();

        new SceneObject("EntryPoint").AddComponent(new EntryPoint
        {
            CellViewHolder = cells,
            DinoSpawnPoint = dinoSpawnPoint,
            MergeLight = mergeLight,
            RunLight = runLight,
            UiMediator = uiMediator,
            RunStageViews = trackViews,
        });
        if (session != null) TrackSessionDirector.Build(session);
    }

    // The tune starts as soon as it is made and loops under everything; the mixer's "Music" group sets how loud it is.
    private static void Music()
    {
        var owner = new SceneObject("Music");
        var music = owner.AddComponent<AudioSource>();
        music.OutputGroup = AudioMixer.Main.GetGroup(AudioMixer.MUSIC);
        music.Loop = true;
        music.Volume = MUSIC_VOLUME;
        owner.AddComponent(new MusicStarter { Source = music });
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

    /// <summary>One entry per track file, only the chosen one built, inactive until the run stage starts.</summary>
    private static RunStageView?[] Tracks(IReadOnlyList<TrackDefinition> tracks, int index, int loop, RunCameraFollower follower, SceneObject? finalGunPanel)
    {
        var root = new SceneObject("Tracks");
        root.Transform.Position = TracksPosition;
        var views = new RunStageView?[tracks.Count];
        views[index] = TrackContent.Build(tracks[index].ForLoop(loop), root.Transform, $"Track{index + 1}", follower, finalGunPanel);
        return views;
    }
}
