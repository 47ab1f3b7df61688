/*
 * Turns an enemy's two state changes into animator triggers: Enemy calls SetFireState when the
 * dinosaur enters the detection zone and SetDieState when its health reaches zero.
 */
using DinoArsenal.Engine.Rendering;

namespace DinoArsenal.Run.Enemies;

/// <summary>Starts an enemy's firing and death animations.</summary>
public sealed class EnemyAnimatorController
{
    public const string TRIGGER_FIRE = "Fire";
    public const string TRIGGER_DIE = "Die";

    private readonly Animator _animator;

    public EnemyAnimatorController(Animator animator)
    {
        _animator = animator ?? throw new ArgumentNullException(nameof(animator));
    }

    public void SetFireState() => _animator.SetTrigger(TRIGGER_FIRE);

    public void SetDieState() => _animator.SetTrigger(TRIGGER_DIE);
}
