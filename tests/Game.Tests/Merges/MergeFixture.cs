using System.Numerics;
using DinoArsenal.Engine.Core;
using DinoArsenal.Engine.Input;
using DinoArsenal.Engine.Mathematics;
using DinoArsenal.Engine.Physics;
using DinoArsenal.Engine.Rendering;
using DinoArsenal.Interfaces;
using DinoArsenal.Merges.Boards;
using DinoArsenal.Merges.Cells;
using DinoArsenal.Merges.DragAndDrops;
using DinoArsenal.Merges.MergeItems;
using DinoArsenal.TutorialControllers;

namespace DinoArsenal.Game.Tests.Merges;

/// <summary>
/// A loaded scene with a camera looking down at ten cell views (a three-by-three grid, row 0 furthest from the camera,
/// and the bottom cell), the merge content registered, and helpers to build a board and to drag with the mouse.
/// </summary>
public abstract class MergeFixture : GameFixture
{
    protected const string SCENE = "MergeTest";
    protected const float CELL_SPACING = 1.6f;
    protected static readonly Vector3 BottomCellPosition = new(0f, 0f, -3.4f);

    private readonly List<ITick> _ticked = new();

    protected MergeFixture(int maxIndex = 8, int skinCount = 1, bool bottomIsDefault = false, int[]? gunYears = null)
    {
        Content = new MergeContent(maxIndex, skinCount, gunYears);
        World.Scenes.Register(SCENE, _ => BuildScene(bottomIsDefault));
        World.Scenes.Load(SCENE);
        Tutorial = new TutorialController(Store);
        Tutorial.Start();
    }

    internal MergeContent Content { get; }

    protected TutorialController Tutorial { get; }

    protected Camera Camera { get; private set; } = null!;

    protected CellViewHolder CellViewHolder { get; private set; } = null!;

    protected SceneObject Root { get; private set; } = null!;

    protected CellView[] CellViews => CellViewHolder.CellViews;

    /// <summary>The grid position of cell 3r + c.</summary>
    protected static Vector3 GridPosition(int cell) =>
        new((cell % 3 - 1) * CELL_SPACING, 0f, (1 - cell / 3) * CELL_SPACING);

    protected static Vector3 CellPosition(int cell) => cell == 9 ? BottomCellPosition : GridPosition(cell);

    /// <summary>Marks the tutorial steps that the first two purchases complete, so drags are allowed.</summary>
    protected void AllowDrags()
    {
        if (!Tutorial.IsCompleted(0, TutorialType.Merge)) Tutorial.SetComplete(0, TutorialType.Merge);
        if (!Tutorial.IsCompleted(1, TutorialType.Merge)) Tutorial.SetComplete(1, TutorialType.Merge);
    }

    /// <summary>A drag and drop and a spawned board over the scene's cells, the drag and drop ticked every frame.</summary>
    protected (DragAndDrop DragAndDrop, Board Board) BuildBoard()
    {
        var dragAndDrop = new DragAndDrop(Tutorial);
        var board = new Board(dragAndDrop, CellViewHolder);
        board.Spawn();
        _ticked.Add(dragAndDrop);
        return (dragAndDrop, board);
    }

    protected void Tick(ITick tick) => _ticked.Add(tick);

    protected Vector2 ScreenPoint(Vector3 world)
    {
        var point = Camera.WorldToScreenPoint(world);
        return new Vector2(point.X, point.Y);
    }

    /// <summary>One frame with the mouse at the screen point of <paramref name="world"/>.</summary>
    protected void MouseFrame(Vector3 world, bool down)
    {
        InputSystem.Current.Mouse.SetState(ScreenPoint(world), down);
        StepFrames();
    }

    /// <summary>Presses on an item at <paramref name="from"/>, moves over <paramref name="frames"/> frames to <paramref name="to"/>, lingers, releases.</summary>
    protected void Drag(Vector3 from, Vector3 to, int frames = 30)
    {
        var lift = new Vector3(0f, 0.4f, 0f);
        MouseFrame(from + lift, down: true);
        for (int i = 1; i <= frames; i++) MouseFrame(Vector3.Lerp(from, to, i / (float)frames) + lift, down: true);
        for (int i = 0; i < 30; i++) MouseFrame(to + lift, down: true);
        MouseFrame(to + lift, down: false);
    }

    protected static int[] Indices(Board board)
    {
        var data = board.Positions;
        var indices = new int[data.Count];
        for (int i = 0; i < data.Count; i++) indices[i] = data[i].Cell.CurrentMergeItem?.Index ?? -1;
        return indices;
    }

    protected static int LiveItemViews()
    {
        int count = 0;
        foreach (var scene in World.Current.Scenes.LoadedScenes)
        {
            foreach (var root in scene.RootObjects)
            {
                // A deleted item's view is switched off and kept for a later item: only the ones switched on show.
                if (root.GetComponent<MergeItemView>() is { IsDestroyed: false } view && view.SceneObject.ActiveSelf) count++;
            }
        }
        return count;
    }

    private void BuildScene(bool bottomIsDefault)
    {
        Camera = MergeScene.BuildCamera();
        new SceneObject("Ticker").AddComponent(new TickerBehaviour { Ticked = _ticked });
        CellViewHolder = MergeScene.BuildCells(bottomIsDefault);
        Root = CellViewHolder.SceneObject;
    }
}

/// <summary>The scene objects of the merge stage: a camera looking down at the board and the ten cell views.</summary>
internal static class MergeScene
{
    public static System.Numerics.Vector3 CellPosition(int cell) =>
        cell == 9 ? new(0f, 0f, -3.4f) : new((cell % 3 - 1) * 1.6f, 0f, (1 - cell / 3) * 1.6f);

    public static Camera BuildCamera()
    {
        var cameraObject = new SceneObject("Camera");
        cameraObject.Transform.Position = new Vector3(0f, 9f, -6f);
        cameraObject.Transform.LookAt(new Vector3(0f, 0f, -0.8f));
        return cameraObject.AddComponent(new Camera { FieldOfView = 50f });
    }

    /// <summary>Cell 3r + c of the grid at (c - 1, 1 - r) times the spacing, the bottom cell below the grid.</summary>
    /// <param name="bottomIsDefault">Whether the bottom cell takes dropped items.</param>
    /// <param name="refusingGridCell">A grid cell that is not a default cell, or -1 for none.</param>
    public static CellViewHolder BuildCells(bool bottomIsDefault, int refusingGridCell = -1)
    {
        var root = new SceneObject("Merge stage");
        var views = new CellView[10];
        for (int i = 0; i < views.Length; i++)
        {
            var cell = new SceneObject($"Cell {i}", root.Transform) { Layer = MergeContent.CELL_LAYER };
            cell.Transform.Position = CellPosition(i);
            cell.AddComponent(new BoxCollider { Size = new Vector3(1.4f, 0.2f, 1.4f), Center = new Vector3(0f, -0.1f, 0f) });
            var renderer = cell.AddComponent(new MeshRenderer { Mesh = PrimitiveMeshes.Cube, SharedMaterial = new Material($"Cell {i}", Color.White) });
            views[i] = cell.AddComponent(new CellView { Renderer = renderer, IsDefault = i < 9 ? i != refusingGridCell : bottomIsDefault });
        }
        return root.AddComponent(new CellViewHolder { CellViews = views });
    }
}

/// <summary>Ticks the objects of a test once per frame, as the entry point ticks the merge stage.</summary>
internal sealed class TickerBehaviour : Engine.Core.Behaviour
{
    private readonly List<ITick> _ticked = new();

    public List<ITick> Ticked { get => _ticked; init => _ticked = value; }

    protected override void Update()
    {
        for (int i = 0; i < _ticked.Count; i++) _ticked[i].Tick();
    }
}
