namespace WobbleEngine.Physics;

/// <summary>One trigger report as delivered to <see cref="Self"/>: the other collider of the pair is <see cref="Other"/>.</summary>
public readonly record struct TriggerReport(TriggerReportKind Kind, PhysicsCollider Self, PhysicsCollider Other);
