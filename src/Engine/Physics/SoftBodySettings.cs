namespace WobbleEngine.Physics;

/// <summary>
/// How a soft body is built and how it feels. The defaults are a firm blob tuned for the runner: under its
/// forward push it settles near 10 m/s on flat ground with gravity -20, and the standard jump rises about 1.3 m.
/// The game's skins keep the drag and friction and soften the springs (about 9 to 18 Hz, a denser spring web),
/// which changes neither of those figures.
/// </summary>
public sealed class SoftBodySettings
{
    /// <summary>Particles on the surface (a centre particle comes on top). More is smoother and costs more.</summary>
    public int ParticleCount { get; init; } = 64;

    /// <summary>Outer radius of the blob at rest, in metres (particle spheres included).</summary>
    public float Radius { get; init; } = 0.5f;

    /// <summary>Total mass in kilograms, shared out over the particles.</summary>
    public float Mass { get; init; } = 1f;

    /// <summary>
    /// Friction of the particles against colliders (a contact takes the larger of the two). Low, so the push
    /// slides the blob along instead of making it roll and bounce, which keeps its speed steady.
    /// </summary>
    public float Friction { get; init; } = 0.1f;

    /// <summary>
    /// Linear drag per second on every particle: velocity decays as exp(-drag t). The blob slides more than it
    /// rolls, so under a push a the top speed on the flat is about (a - friction g) / drag: (8 - 2) / 0.6 = 10 m/s.
    /// </summary>
    public float LinearDrag { get; init; } = 0.6f;

    /// <summary>Spring frequency in hertz at full deformation resistance: stiff enough that the blob keeps its round shape under gravity -20.</summary>
    public float SpringFrequency { get; init; } = 40f;

    /// <summary>Spring damping ratio (0 rings on, 1 is critical).</summary>
    public float SpringDamping { get; init; } = 0.7f;

    /// <summary>Share of the full stiffness that is left at deformation resistance 0, so a limp blob still holds together.</summary>
    public float MinimumStiffness { get; init; } = 0.03f;

    /// <summary>Springs from each surface particle to its nearest neighbours.</summary>
    public int NeighbourCount { get; init; } = 6;

    /// <summary>Radius of the report collider as a share of <see cref="Radius"/>.</summary>
    public float ReportRadiusScale { get; init; } = 1.05f;

    /// <summary>
    /// Sweeps the particles between steps so a hard landing cannot carry them through a thin collider. Off by
    /// default: it costs about twice the step at 50 particles and far more at 200. Without it, keep solid
    /// colliders at least 0.1 m thick; a fall of a few metres presses particles that far in for a step.
    /// </summary>
    public bool ContinuousCollision { get; init; }

    /// <summary>
    /// Top speed of the body as a whole, in m/s, held before every step (the wobble of the particles about their
    /// mean is kept). Far above anything the runner does on its own (10 m/s ahead, 8 m/s up a pad), it stops a
    /// wild shove from driving the particles so deep into a collider in one step that they come out on its far side.
    /// </summary>
    public float MaxSpeed { get; init; } = 14f;

    /// <summary>The tuned defaults.</summary>
    public static SoftBodySettings Default { get; } = new();

    internal void Validate()
    {
        Require(ParticleCount >= 12 && ParticleCount <= 2000, nameof(ParticleCount), ParticleCount, "between 12 and 2000");
        Require(Radius > 0f && float.IsFinite(Radius), nameof(Radius), Radius, "positive");
        Require(Mass > 0f && float.IsFinite(Mass), nameof(Mass), Mass, "positive");
        Require(Friction >= 0f && float.IsFinite(Friction), nameof(Friction), Friction, "zero or more");
        Require(LinearDrag >= 0f && float.IsFinite(LinearDrag), nameof(LinearDrag), LinearDrag, "zero or more");
        Require(SpringFrequency > 0f && float.IsFinite(SpringFrequency), nameof(SpringFrequency), SpringFrequency, "positive");
        Require(SpringDamping >= 0f && float.IsFinite(SpringDamping), nameof(SpringDamping), SpringDamping, "zero or more");
        Require(MinimumStiffness > 0f && MinimumStiffness <= 1f, nameof(MinimumStiffness), MinimumStiffness, "in (0, 1]");
        Require(NeighbourCount >= 3 && NeighbourCount < ParticleCount, nameof(NeighbourCount), NeighbourCount, "at least 3 and below the particle count");
        Require(MaxSpeed > 0f && float.IsFinite(MaxSpeed), nameof(MaxSpeed), MaxSpeed, "positive");
        Require(ReportRadiusScale > 0f && float.IsFinite(ReportRadiusScale), nameof(ReportRadiusScale), ReportRadiusScale, "positive");
    }

    private static void Require(bool ok, string name, object value, string rule)
    {
        if (!ok) throw new ArgumentOutOfRangeException(name, value, $"Soft body setting {name} must be {rule}.");
    }
}
