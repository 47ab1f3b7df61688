using DinoArsenal.Engine.Core;
using DinoArsenal.Engine.Splines;
using DinoArsenal.Run;
using DinoArsenal.Run.Barriers;
using DinoArsenal.Run.Barriers.Party;
using DinoArsenal.Run.BeltConveyorWithMachineGunBelts.Belts;
using DinoArsenal.Run.BeltConveyorWithMachineGunBelts.Conveyors;
using DinoArsenal.Run.Coins;
using DinoArsenal.Run.Eggs;
using DinoArsenal.Run.Enemies;
using DinoArsenal.Run.Traps;

namespace DinoArsenal;

/// <summary>One track of the main scene, activated when the run-stage index chooses it: its road and everything on it.</summary>
public sealed class RunStageView : Behaviour
{
    private readonly Spline? _spline;
    private readonly Transform? _splineOffsetTransform;
    private readonly BarrierViewHolder? _barrierViewHolder;
    private readonly EggViewHolder? _eggViewHolder;
    private readonly BeltViewHolder? _beltViewHolder;
    private readonly ConveyorViewHolder? _conveyorViewHolder;
    private readonly TrapViewHolder? _trapViewHolder;
    private readonly EnemyViewHolder? _enemyViewHolder;
    private readonly FinishLineView? _finishLineView;
    private readonly BarrierPartyViewHolder? _barrierPartyViewHolder;
    private readonly CoinViewHolder? _coinViewHolder;
    private readonly RunCameraFollower? _cameraFollower;

    /// <summary>The track's road: the dinosaur runs along it.</summary>
    public Spline? Spline1 { get => _spline; init => _spline = value; }

    /// <summary>Its world position is added to every location sampled from the track's spline.</summary>
    public Transform? SplineOffsetTransform { get => _splineOffsetTransform; init => _splineOffsetTransform = value; }

    /// <summary>The track's stat gates.</summary>
    public BarrierViewHolder? BarrierViewHolder { get => _barrierViewHolder; init => _barrierViewHolder = value; }

    /// <summary>The track's eggs, before and beyond the finish line.</summary>
    public EggViewHolder? EggViewHolder { get => _eggViewHolder; init => _eggViewHolder = value; }
    /// <summary>The track's ammunition belts.</summary>
    public BeltViewHolder? BeltViewHolder { get => _beltViewHolder; init => _beltViewHolder = value; }

    /// <summary>The track's conveyors with their gates.</summary>
    public ConveyorViewHolder? ConveyorViewHolder { get => _conveyorViewHolder; init => _conveyorViewHolder = value; }

    /// <summary>The track's traps.</summary>
    public TrapViewHolder? TrapViewHolder { get => _trapViewHolder; init => _trapViewHolder = value; }

    /// <summary>The track's enemies.</summary>
    public EnemyViewHolder? EnemyViewHolder { get => _enemyViewHolder; init => _enemyViewHolder = value; }

    /// <summary>The track's finish line.</summary>
    public FinishLineView? FinishLineView { get => _finishLineView; init => _finishLineView = value; }

    /// <summary>The gates of the track that stand side by side.</summary>
    public BarrierPartyViewHolder? BarrierPartyViewHolder { get => _barrierPartyViewHolder; init => _barrierPartyViewHolder = value; }

    /// <summary>The coins placed on the track.</summary>
    public CoinViewHolder? CoinViewHolder { get => _coinViewHolder; init => _coinViewHolder = value; }

    /// <summary>Optional: the camera that follows the dinosaur once the run shows it.</summary>
    public RunCameraFollower? CameraFollower { get => _cameraFollower; init => _cameraFollower = value; }
}
