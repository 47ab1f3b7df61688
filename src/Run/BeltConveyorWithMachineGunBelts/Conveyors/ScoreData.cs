namespace DinoArsenal.Run.BeltConveyorWithMachineGunBelts.Conveyors;

/// <summary>One share of a conveyor's score: the bullets it still needs, and whether it is filled.</summary>
public sealed class ScoreData
{
    private bool _isCompleted;
    private float _totalScore;

    public ScoreData(float totalScore)
    {
        _totalScore = totalScore;
    }

    /// <summary>Raised once, when the share is filled.</summary>
    public event Action CompletedEvent = static () => { };

    public bool IsCompleted => _isCompleted;

    /// <summary>What the share still needs.</summary>
    public float TotalScore => _totalScore;

    /// <summary>Spends <paramref name="value"/> on the share; returns what is left over (negative: what the share still needs).</summary>
    public float DeacreseScore(float value)
    {
        float before = _totalScore;
        if (before - value > 0f)
        {
            _totalScore = before - value;
            return value - before;
        }
        _totalScore = 0f;
        if (!_isCompleted)
        {
            _isCompleted = true;
            CompletedEvent();
        }
        return value - before;
    }
}
