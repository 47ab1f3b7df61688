using DinoArsenal.Engine.Core;
using DinoArsenal.Engine.Rendering;
using DinoArsenal.Engine.Saving;
using DinoArsenal.Interfaces;
using DinoArsenal.Merges;
using DinoArsenal.Merges.Boards;
using DinoArsenal.Merges.Cells;
using DinoArsenal.Merges.DinoMergeControllers;
using DinoArsenal.Merges.DragAndDrops;
using DinoArsenal.Run;
using DinoArsenal.TutorialControllers;
using DinoArsenal.Ui;

namespace DinoArsenal;

/// <summary>
/// The merge stage, alive for the whole scene: the board with its drag and drop, the saved board, the highest merge
/// index and, from its start on, the dinosaur with its gun beside the board.
/// </summary>
public sealed class MergeStage : ITick, IStart, IHaveBoard, IDestroy, IMergeStageHaveMaxIndexHolder, IOnApplicationLoseFocus
{
    private readonly BoardSaver _boardSaver;
    private readonly Transform _dinoSpawnPoint;
    private readonly DragAndDrop _dragAndDrop;
    private readonly Light _mergeLight;
    private readonly ProgressDinoPlayerViewHolder _progressDinoPlayerViewHolder;
    private readonly UiMediator _uiMediator;
    private readonly YearsHolder _yearsHolder;

    public MergeStage(CellViewHolder cellViewHolder, Transform dinoSpawnPoint, YearsHolder yearsHolder, UiMediator uiMediator, Light mergeLight,
        ProgressDinoPlayerViewHolder progressDinoPlayerViewHolder, TutorialController tutorialController, SaveStore saveStore)
    {
        ArgumentNullException.ThrowIfNull(cellViewHolder);
        _dinoSpawnPoint = dinoSpawnPoint ?? throw new ArgumentNullException(nameof(dinoSpawnPoint));
        _yearsHolder = yearsHolder ?? throw new ArgumentNullException(nameof(yearsHolder));
        _uiMediator = uiMediator ?? throw new ArgumentNullException(nameof(uiMediator));
        _mergeLight = mergeLight ?? throw new ArgumentNullException(nameof(mergeLight));
        _progressDinoPlayerViewHolder = progressDinoPlayerViewHolder;
        _dragAndDrop = new DragAndDrop(tutorialController);
        Board = new Board(_dragAndDrop, cellViewHolder);
        _boardSaver = new BoardSaver(Board, saveStore);
        MaxIndexHolder = new MaxIndexMergeItemHolder(Board, saveStore);
        _uiMediator.ButtonStartClickedEvent += OnButtonStartClicked;
    }

    public Board Board { get; }

    public MaxIndexMergeItemHolder MaxIndexHolder { get; }

    public DragAndDrop DragAndDrop => _dragAndDrop;

    public BoardSaver BoardSaver => _boardSaver;

    /// <summary>The dinosaur beside the board, once the stage started.</summary>
    internal DinoMergeController? DinoMergeController { get; private set; }

    public void Start()
    {
        _mergeLight.Enabled = true;
        // Built before the highest index is loaded: it shows gun 0 first, and the load then swaps to the saved gun.
        DinoMergeController = new DinoMergeController(this, _yearsHolder, _dinoSpawnPoint, _progressDinoPlayerViewHolder);
        MaxIndexHolder.Start();
        Board.Spawn();
        _boardSaver.Start();
        if (_boardSaver.Items.Length > 0) Board.CreateNewItem(_boardSaver.Items);
        Board.PrepareMergedViews();
    }

    public void Tick() => _dragAndDrop.Tick();

    public void OnApplicationLoseFocus()
    {
        MaxIndexHolder.OnApplicationLoseFocus();
        _boardSaver.Save();
    }

    public void Destroy()
    {
        MaxIndexHolder.Destroy();
        _boardSaver.Save();
        _dragAndDrop.Destroy();
    }

    private void OnButtonStartClicked()
    {
        _mergeLight.Enabled = false;
        _uiMediator.ButtonStartClickedEvent -= OnButtonStartClicked;
    }
}
