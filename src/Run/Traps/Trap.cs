using DinoArsenal.Engine.Physics;
using DinoArsenal.Run.DinoPlayers;

namespace DinoArsenal.Run.Traps;

/// <summary>A trap on the track. The dinosaur's own damage reaction costs the years; the trap only leaves the track once run into.</summary>
public sealed class Trap
{
    private readonly YearsHolder _yearsHolder;

    public Trap(TrapView trapView, YearsHolder yearsHolder)
    {
        _yearsHolder = yearsHolder ?? throw new ArgumentNullException(nameof(yearsHolder));
        View = trapView ?? throw new ArgumentNullException(nameof(trapView));
        View.TriggerEnteredEvent += OnTriggerEntered;
    }

    public TrapView View { get; }

    private void OnTriggerEntered(Collider other)
    {
        if (!other.TryGetComponent<DinoPlayerView>(out _)) return;
        View.SceneObject.SetActive(false);
    }
}
