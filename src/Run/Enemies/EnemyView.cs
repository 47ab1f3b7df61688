using DinoArsenal.Engine.Core;
using DinoArsenal.Engine.Physics;
using DinoArsenal.Engine.Rendering;
using DinoArsenal.Engine.Ui;
using DinoArsenal.Interfaces;
using DinoArsenal.Run.Barriers;

namespace DinoArsenal.Run.Enemies;

/// <summary>
/// An enemy on the track: its gun, health label, animator, detection zone and stats, and what enters its trigger.
/// Bullets end at it, and touching it hurts the dinosaur. The object carries a collider and a rigid body.
/// </summary>
public sealed class EnemyView : Behaviour, IBulletStopper, IDamageDealer
{
    private readonly MeshRenderer? _rendererForDamage;
    private readonly EnemyGunView? _gunView;
    private readonly WorldLabel? _text;
    private readonly Animator? _animator;
    private readonly SupportCollider? _supportCollider;
    private readonly SceneObject? _ui;
    private readonly int _hp;
    private readonly float _money;
    private readonly float _contactDamage;

    /// <summary>Each time a collider enters the enemy's trigger.</summary>
    public event Action<Collider>? TriggerEnteredEvent;

    /// <summary>Flashes red on a hit.</summary>
    public MeshRenderer? RendererForDamage { get => _rendererForDamage; init => _rendererForDamage = value; }

    public EnemyGunView? GunView { get => _gunView; init => _gunView = value; }

    /// <summary>Shows the enemy's health.</summary>
    public WorldLabel? Text { get => _text; init => _text = value; }

    /// <summary>Answers the triggers "Fire" and "Die".</summary>
    public Animator? Animator { get => _animator; init => _animator = value; }

    /// <summary>The detection zone; its object carries a sphere collider.</summary>
    public SupportCollider? SupportCollider1 { get => _supportCollider; init => _supportCollider = value; }

    /// <summary>The enemy's on-screen elements, hidden when it dies.</summary>
    public SceneObject? Ui { get => _ui; init => _ui = value; }

    public int Hp { get => _hp; init => _hp = value; }

    /// <summary>What the coin it leaves pays.</summary>
    public float Money { get => _money; init => _money = value; }

    /// <summary>What touching the enemy costs the dinosaur.</summary>
    public float Damage { get => _contactDamage; init => _contactDamage = value; }

    protected override void OnTriggerEnter(Collider other) => TriggerEnteredEvent?.Invoke(other);
}
