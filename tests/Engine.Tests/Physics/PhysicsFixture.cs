using System.Numerics;
using WobbleEngine.Physics;

namespace Engine.Tests.Physics;

/// <summary>Worlds and frame loops as the game runs them: gravity -20, 0.02 s steps under 60 fps frames.</summary>
internal static class PhysicsFixture
{
    public const float Frame = 1f / 60f;
    public const float Step = PhysicsWorld.FixedStep;
    public static readonly Vector3 GameGravity = new(0f, -20f, 0f);

    public static PhysicsWorld World(bool gravity = true) => new() { Gravity = gravity ? GameGravity : Vector3.Zero };

    /// <summary>A long flat ground box whose top face is y = 0.</summary>
    public static PhysicsBox Ground(PhysicsWorld world)
    {
        var ground = world.CreateBox(new Vector3(200f, 1f, 4000f));
        ground.SetPose(new Vector3(0f, -0.5f, 1900f), Quaternion.Identity);
        return ground;
    }

    /// <summary>A blob dropped on the ground and left to settle.</summary>
    public static SoftBody RestingBlob(PhysicsWorld world, SoftBodySettings? settings = null, float seconds = 2f)
    {
        var blob = world.CreateSoftBody(settings ?? SoftBodySettings.Default, new Vector3(0f, 0.5f, 0f), Quaternion.Identity);
        Steps(world, seconds);
        return blob;
    }

    public static void Steps(PhysicsWorld world, float seconds)
    {
        int count = (int)MathF.Round(seconds / Step);
        for (int i = 0; i < count; i++) world.Step(Step);
    }

    /// <summary>
    /// Runs 60 fps frames: the fixed steps the accumulator owes, then <paramref name="lateUpdate"/>
    /// (where the game applies its push), as the engine's frame order has it.
    /// </summary>
    public static void Frames(PhysicsWorld world, float seconds, Action<int>? lateUpdate = null)
    {
        int frames = (int)MathF.Round(seconds / Frame);
        double accumulator = 0;
        for (int f = 0; f < frames; f++)
        {
            accumulator += Frame;
            while (accumulator >= Step - 1e-9)
            {
                world.Step(Step);
                accumulator -= Step;
            }
            lateUpdate?.Invoke(f);
        }
    }
}

/// <summary>Records every report given to the colliders it listens on, by name, into one shared log.</summary>
internal sealed class ReportLog
{
    private readonly Dictionary<PhysicsCollider, string> names = new();

    public List<string> Lines { get; } = new();

    /// <summary>Hook run after recording a report (to switch colliders off inside the dispatch).</summary>
    public Action<TriggerReportKind, PhysicsCollider, PhysicsCollider>? After { get; set; }

    public T Listen<T>(T collider, string name) where T : PhysicsCollider
    {
        names[collider] = name;
        collider.Listener = new Listener(this, collider);
        return collider;
    }

    public string Name(PhysicsCollider collider) => names.TryGetValue(collider, out var name) ? name : $"#{collider.Serial}";

    /// <summary>The lines recorded since the last call, then forgets them.</summary>
    public string[] Take()
    {
        var taken = Lines.ToArray();
        Lines.Clear();
        return taken;
    }

    private void Record(TriggerReportKind kind, PhysicsCollider self, PhysicsCollider other)
    {
        Lines.Add($"{kind} {Name(self)}>{Name(other)}");
        After?.Invoke(kind, self, other);
    }

    private sealed class Listener(ReportLog log, PhysicsCollider self) : ITriggerListener
    {
        public void OnTriggerEnter(PhysicsCollider other) => log.Record(TriggerReportKind.Enter, self, other);
        public void OnTriggerStay(PhysicsCollider other) => log.Record(TriggerReportKind.Stay, self, other);
        public void OnTriggerExit(PhysicsCollider other) => log.Record(TriggerReportKind.Exit, self, other);
    }
}
