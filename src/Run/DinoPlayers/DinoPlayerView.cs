using DinoArsenal.Engine.Audio;
using DinoArsenal.Engine.Core;
using DinoArsenal.Engine.Physics;
using DinoArsenal.Engine.Rendering;
using DinoArsenal.Interfaces;
using DinoArsenal.Run.DinoPlayers.Guns.Config;

namespace DinoArsenal.Run.DinoPlayers;

/// <summary>
/// The dinosaur of one skin: its gun catalogue, its own effects, the renderer that flashes on a hit, its animator, its movement
/// settings, and what enters its trigger. Whatever its touch hurts takes infinite damage. The object carries a
/// collider and a rigid body.
/// </summary>
public sealed class DinoPlayerView : Behaviour, IDinoPlayerViewTriggerEnter, IBulletStopper, IDinoPlayerViewMoveSettings,
    IDinoPlayerViewRejectSeconds, IDamageDealer
{
    private readonly GunModelsConfig? _gunModelsConfig;
    private readonly DinoParticlesHolder? _particleHolder;
    private readonly MeshRenderer? _rendererForShowDamage;
    private readonly Animator? _animator;
    private readonly Transform? _firstPointForFinalGun;
    private readonly float _rejectSeconds;
    private readonly float _speed;
    private readonly AudioSource? _hurtSound;
    private readonly AudioSource? _pickUpSound;

    /// <summary>Each time a collider enters the dinosaur's trigger.</summary>
    public event Action<Collider> TriggerEnterEvent = static _ => { };

    /// <summary>The catalogue from which the dinosaur's gun is chosen.</summary>
    public GunModelsConfig? ModelsConfig { get => _gunModelsConfig; init => _gunModelsConfig = value; }

    public DinoParticlesHolder? ParticleHolder { get => _particleHolder; init => _particleHolder = value; }

    /// <summary>The renderer that flashes red when the dinosaur is hit.</summary>
    public MeshRenderer? RendererForShowDamage { get => _rendererForShowDamage; init => _rendererForShowDamage = value; }

    /// <summary>Plays the dinosaur's animations; it answers the triggers "Idle", "Run" and "Cry".</summary>
    public Animator? Animator { get => _animator; init => _animator = value; }

    /// <summary>Where the final gun of a track first goes on its way to the dinosaur.</summary>
    public Transform? FirstPointForFinalGun { get => _firstPointForFinalGun; init => _firstPointForFinalGun = value; }

    /// <summary>How long a knock-back lasts, in seconds.</summary>
    public float RejectSeconds { get => _rejectSeconds; init => _rejectSeconds = value; }

    /// <summary>The base running speed, in track units per second.</summary>
    public float Speed { get => _speed; init => _speed = value; }

    /// <summary>Optional: plays when something that deals damage hits the dinosaur.</summary>
    public AudioSource? HurtSound { get => _hurtSound; init => _hurtSound = value; }

    /// <summary>Optional: plays when the dinosaur picks up a coin. It sits on the dinosaur because the coin itself is gone at once.</summary>
    public AudioSource? PickUpSound { get => _pickUpSound; init => _pickUpSound = value; }

    public float Damage => float.PositiveInfinity;

    protected override void OnTriggerEnter(Collider other) => TriggerEnterEvent(other);
}
