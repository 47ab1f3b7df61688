using DinoArsenal.Engine.Physics;
using DinoArsenal.Run.Barriers;

namespace DinoArsenal.Run.Enemies;

/// <summary>Sizes an enemy's detection zone: the dinosaur is seen from twice the distance its gun reaches.</summary>
public sealed class RadiusDetectorTriggerUpdater
{
    private readonly SphereCollider _collider;
    private readonly float _fireDistance;

    public RadiusDetectorTriggerUpdater(SupportCollider supportCollider, float fireDistance)
    {
        ArgumentNullException.ThrowIfNull(supportCollider);
        _collider = supportCollider.GetComponent<SphereCollider>()
            ?? throw new ArgumentException($"The detection zone {supportCollider.SceneObject.Name} carries no sphere collider.", nameof(supportCollider));
        _fireDistance = fireDistance;
    }

    public void Update() => _collider.Radius = _fireDistance * 2f;
}
