using DinoArsenal.Run.BeltConveyorWithMachineGunBelts.Conveyors.Barriers;

namespace DinoArsenal.Run.BeltConveyorWithMachineGunBelts.Conveyors;

/// <summary>
/// Splits a budget of bullets over a conveyor's gates in equal shares per gate, and announces each share that fills.
/// </summary>
public sealed class Scorer
{
    public const int BULLET_COUNT = 15;

    private readonly IReadOnlyList<BarrierForConveyor> _barriers;
    private readonly List<ScoreData> _scoreData = new();
    private int _index;

    public Scorer(IReadOnlyList<BarrierForConveyor> barriers)
    {
        _barriers = barriers ?? throw new ArgumentNullException(nameof(barriers));
        CreateShares();
    }

    /// <summary>Raised once for every share that fills.</summary>
    public event Action BulletCompletedEvent = static () => { };

    /// <summary>The shares, in gate order.</summary>
    public IReadOnlyList<ScoreData> ScoreData => _scoreData;

    /// <summary>Spends <paramref name="count"/> bullets on the shares in order.</summary>
    public void UpdateScore(int count)
    {
        float rest = count;
        for (int i = 0; i < _scoreData.Count; i++)
        {
            rest = _scoreData[i].DeacreseScore(rest);
            if (rest <= 0f) return;
        }
    }

    private void CreateShares()
    {
        int gates = _barriers.Count;
        // A conveyor without gates has nothing to share: no shares, and no division by zero. Beyond 15 gates
        // the budget gives each gate less than one share, so there are none either.
        if (gates == 0) return;
        int per = BULLET_COUNT / gates;
        if (per == 0) return;
        for (int gate = 0; gate < gates; gate++)
        {
            float share = _barriers[_index].ForConveyorView.ValueForOpen / (float)per;
            for (int i = 0; i < per; i++)
            {
                var data = new ScoreData(share);
                data.CompletedEvent += OnShareCompleted;
                _scoreData.Add(data);
            }
            _index = Math.Clamp(_index + 1, 0, gates - 1);
        }
    }

    private void OnShareCompleted() => BulletCompletedEvent();
}
