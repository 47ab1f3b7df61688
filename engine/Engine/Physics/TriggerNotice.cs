namespace DinoArsenal.Engine.Physics;

/// <summary>An enter or exit notice waiting to be delivered to both sides at the end of the step.</summary>
internal readonly record struct TriggerNotice(Collider A, Collider B, Rigidbody? BodyA, Rigidbody? BodyB, int IdA, int IdB, long Key);
