using System.Numerics;
using System.Text.Json;
using DinoArsenal.Content;
using DinoArsenal.Content.Models;
using DinoArsenal.Engine.Core;
using DinoArsenal.Engine.Rendering;
using DinoArsenal.Engine.Saving;
using DinoArsenal.Engine.Ui;
using DinoArsenal.Extension;
using DinoArsenal.Run.DinoPlayers;
using DinoArsenal.Run.DinoPlayers.Guns.Config;
using DinoArsenal.Ui;

namespace DinoArsenal.EndToEnd.Tests.Support;

/// <summary>
/// Where things are on the game's screen at its default 540 x 960 window, worked out once from the game's own main
/// scene (built here, in memory, never played): the buy button, the board's cells as the camera shows them, and
/// the opening years of the guns. Scripts for the real game are written with these points.
/// </summary>
internal sealed class MergeScreen
{
    private static readonly Lazy<MergeScreen> _current = new(Measure, LazyThreadSafetyMode.ExecutionAndPublication);

    private readonly Dictionary<string, Vector2> _widgets;

    private MergeScreen(Vector2 buyButton, Vector2[] cells, Vector2[] grips, Vector3[] cellPositions, int[] gunYears, Vector2 offBoard, Vector2 dinosaur,
        Dictionary<string, Vector2> widgets)
    {
        _widgets = widgets;
        Dinosaur = dinosaur;
        BuyButton = buyButton;
        Cells = cells;
        Grips = grips;
        CellPositions = cellPositions;
        GunYears = gunYears;
        OffBoard = offBoard;
    }

    public static MergeScreen Current => _current.Value;

    /// <summary>The centre of the buy button on the canvas.</summary>
    public Vector2 BuyButton { get; }

    /// <summary>Where each cell is on the canvas (grid row by row, then the bottom cell).</summary>
    public Vector2[] Cells { get; }

    /// <summary>Where the finger takes the item standing on each cell.</summary>
    public Vector2[] Grips { get; }

    /// <summary>Each cell's world position, as the saved board records its items.</summary>
    public Vector3[] CellPositions { get; }

    public int[] GunYears { get; }

    /// <summary>The middle of the dinosaur beside the board, on the canvas.</summary>
    public Vector2 Dinosaur { get; }

    /// <summary>A point of the canvas beside the top-right cell, off the board.</summary>
    public Vector2 OffBoard { get; }

    /// <summary>The saved board of a data folder: (index, cell) of every item, cells as numbered here.</summary>
    public (int Index, int Cell)[] SavedBoard(string dataFolder)
    {
        using var document = JsonDocument.Parse(File.ReadAllText(Path.Combine(dataFolder, SaveStore.FILE_NAME)));
        if (!document.RootElement.TryGetProperty("BoardSave", out var board)) return [];
        var items = new List<(int, int)>();
        foreach (var item in board.EnumerateArray())
        {
            var position = item.GetProperty("Position");
            var at = new Vector3(position.GetProperty("X").GetSingle(), position.GetProperty("Y").GetSingle(), position.GetProperty("Z").GetSingle());
            int cell = Array.FindIndex(CellPositions, p => Vector3.Distance(p, at) < 1e-3f);
            items.Add((item.GetProperty("Index").GetInt32(), cell));
        }
        return items.ToArray();
    }

    /// <summary>
    /// The centre of a widget of the merge screen, of the settings card or of the exit dialog, by name; a switch's two
    /// buttons share one place, measured with both settings off.
    /// </summary>
    public Vector2 Widget(string name) => _widgets.TryGetValue(name, out var centre)
        ? centre
        : throw new InvalidOperationException($"No widget called \"{name}\" on the merge screen, the settings card or the exit dialog.");

    /// <summary>A key pressed at <paramref name="frame"/> and let go three frames later.</summary>
    public static string Key(int frame, string name) =>
        $"{{\"frame\":{frame},\"key\":\"down\",\"name\":\"{name}\"}}\n{{\"frame\":{frame + 3},\"key\":\"up\",\"name\":\"{name}\"}}";

    public static JsonElement Saved(string dataFolder, string key)
    {
        using var document = JsonDocument.Parse(File.ReadAllText(Path.Combine(dataFolder, SaveStore.FILE_NAME)));
        return document.RootElement.GetProperty(key).Clone();
    }

    public static string Tap(int frame, Vector2 point) =>
        Line(frame, "down", point) + "\n" + Line(frame + 3, "up", point);

    /// <summary>A press on <paramref name="from"/>, a glide to <paramref name="to"/>, a short hold and the release there.</summary>
    public static string Drag(int frame, Vector2 from, Vector2 to, int glideFrames = 30)
    {
        var lines = new List<string> { Line(frame, "down", from) };
        for (int i = 1; i <= glideFrames; i++) lines.Add(Line(frame + i, "move", Vector2.Lerp(from, to, i / (float)glideFrames)));
        lines.Add(Line(frame + glideFrames + 20, "up", to));
        return string.Join("\n", lines);
    }

    private static string Line(int frame, string action, Vector2 point) =>
        FormattableString.Invariant($"{{\"frame\":{frame},\"pointer\":\"{action}\",\"x\":{point.X:F1},\"y\":{point.Y:F1}}}");

    private static MergeScreen Measure()
    {
        // The measuring world is a world of its own; the thread's world before it comes back afterwards.
        World.TryGetCurrent(out World? previousWorld);
        try
        {
            var world = World.Reset();
            world.SetScreenSize(540, 960);
            GameContent.Register(world);
            world.Scenes.Load(GameContent.MAIN_SCENE_NAME);
            world.Step(1f / 60f);
            var camera = Camera.Main ?? throw new InvalidOperationException("The main scene has no camera.");
            var entryPoint = world.Scenes.FindComponent<EntryPoint>() ?? throw new InvalidOperationException("The main scene has no entry point.");
            var views = entryPoint.CellViewHolder!.CellViews;
            var cells = new Vector2[views.Length];
            var grips = new Vector2[views.Length];
            var positions = new Vector3[views.Length];
            for (int i = 0; i < views.Length; i++)
            {
                positions[i] = views[i].Transform.Position;
                cells[i] = CanvasPoint(camera, positions[i]);
                grips[i] = CanvasPoint(camera, positions[i] + new Vector3(0f, 0.3f, 0f));
            }
            var buy = UiDump.Capture().First(widget => widget.Name == ScreenNames.BUY_BUTTON);
            var guns = world.Assets.Load<GunModelsConfig>(ResourcePaths.GUNS);
            var years = new int[guns.MaxIndex + 1];
            for (int i = 0; i < years.Length; i++) years[i] = guns.GunModelsMap[i].Models[0].YearsForOpen;
            var offBoard = CanvasPoint(camera, positions[2] + new Vector3(6f, 0f, 0f));
            var dinosaur = world.Scenes.FindComponent<DinoSkinsHolder>() ?? throw new InvalidOperationException("The merge stage shows no dinosaur.");
            var dinosaurMiddle = CanvasPoint(camera, dinosaur.Transform.TransformPoint(ModelBounds.Of(dinosaur.SceneObject).Center));
            var widgets = new Dictionary<string, Vector2>();
            AddCentres(widgets);
            var settings = world.Scenes.FindComponent<SettingOpenButton>()?.PanelForOpen ?? throw new InvalidOperationException("The merge screen opens no settings.");
            settings.SetActive(true);
            AddCentres(widgets);
            settings.SetActive(false);
            var exit = world.Scenes.FindComponent<ExitUI>()?.Main ?? throw new InvalidOperationException("The main scene has no exit dialog.");
            exit.SetActive(true);
            AddCentres(widgets);
            exit.SetActive(false);
            world.Shutdown();
            return new MergeScreen(buy.Rect.Center, cells, grips, positions, years, offBoard, dinosaurMiddle, widgets);
        }
        finally
        {
            previousWorld?.MakeAmbient();
        }
    }

    private static void AddCentres(Dictionary<string, Vector2> widgets)
    {
        foreach (var widget in UiDump.Capture()) widgets.TryAdd(widget.Name, widget.Rect.Center);
    }

    private static Vector2 CanvasPoint(Camera camera, Vector3 world)
    {
        var screen = camera.WorldToScreenPoint(world);
        return Canvas.ScreenToCanvas(new Vector2(screen.X, screen.Y));
    }
}
