using System.Runtime.CompilerServices;
using WobbleEngine.Physics;

namespace WobbleEngine;

/// <summary>
/// The physics components of one scene: those waiting to join the simulation at the next step, the shape
/// colliders that follow their transforms, the soft bodies, and the enabled solvers. Kept beside the scene,
/// so components can be enabled before or without a physics system; the system of the engine that runs the
/// scene drives it.
/// </summary>
internal sealed class ScenePhysics
{
    private static readonly ConditionalWeakTable<Scene, ScenePhysics> byScene = new();

    private readonly List<Collider> joiningColliders = [];
    private readonly List<SoftBodyComponent> joiningBodies = [];
    private readonly List<ShapeCollider> shapes = [];
    private readonly List<SoftBodyComponent> bodies = [];
    private readonly List<SoftBodySolver> solvers = [];

    public static ScenePhysics Of(Scene scene) => byScene.GetValue(scene, static _ => new ScenePhysics());

    public static ScenePhysics? Find(Scene scene) => byScene.TryGetValue(scene, out var physics) ? physics : null;

    /// <summary>Shape colliders in the simulation.</summary>
    public IReadOnlyList<ShapeCollider> Shapes => shapes;

    /// <summary>Soft-body components that own a body (simulating or deactivated).</summary>
    public IReadOnlyList<SoftBodyComponent> Bodies => bodies;

    /// <summary>The solver whose settings hold: the most recently enabled one still enabled.</summary>
    public SoftBodySolver? Solver => solvers.Count > 0 ? solvers[^1] : null;

    public void QueueJoin(Collider collider)
    {
        if (collider.pendingJoin) return;
        collider.pendingJoin = true;
        joiningColliders.Add(collider);
    }

    public void QueueJoin(SoftBodyComponent body)
    {
        if (body.pendingJoin) return;
        body.pendingJoin = true;
        joiningBodies.Add(body);
    }

    public void AddShape(ShapeCollider shape) => Add(shapes, shape, ref shape.liveIndex);

    public void RemoveShape(ShapeCollider shape) => Remove(shapes, shape, ref shape.liveIndex, static (s, i) => s.liveIndex = i);

    public void AddBody(SoftBodyComponent body) => Add(bodies, body, ref body.liveIndex);

    public void RemoveBody(SoftBodyComponent body) => Remove(bodies, body, ref body.liveIndex, static (b, i) => b.liveIndex = i);

    public void AddSolver(SoftBodySolver solver)
    {
        solvers.Remove(solver);
        solvers.Add(solver);
    }

    public void RemoveSolver(SoftBodySolver solver) => solvers.Remove(solver);

    /// <summary>
    /// Before the world step: bodies and colliders enabled since the last step join (bodies first, so their
    /// trigger colliders find them), then every shape collider takes its transform's pose.
    /// </summary>
    public void Prepare(PhysicsWorld world)
    {
        // Joining runs no game code, so nothing is queued meanwhile; still walk by index and clear after.
        for (int i = 0; i < joiningBodies.Count; i++)
        {
            var body = joiningBodies[i];
            body.pendingJoin = false;
            if (!body.IsAlive || !body.IsActiveAndEnabled) continue;
            try
            {
                body.Join(this, world);
            }
            catch (Exception exception)
            {
                Log.Exception(exception, $"SoftBodyComponent on '{body.Name}' could not join the physics");
            }
        }
        joiningBodies.Clear();
        for (int i = 0; i < joiningColliders.Count; i++)
        {
            var collider = joiningColliders[i];
            collider.pendingJoin = false;
            if (!collider.IsAlive || !collider.IsActiveAndEnabled) continue;
            try
            {
                collider.Join(this, world);
            }
            catch (Exception exception)
            {
                Log.Exception(exception, $"{collider.GetType().Name} on '{collider.Name}' could not join the physics");
            }
        }
        joiningColliders.Clear();
        for (int i = 0; i < shapes.Count; i++) shapes[i].Sync();
    }

    /// <summary>After the world step: the transforms of simulating soft bodies follow their particles.</summary>
    public void FollowBodies()
    {
        for (int i = 0; i < bodies.Count; i++) bodies[i].FollowBody();
    }

    /// <summary>Once a frame after the physics steps: soft bodies take their drawn pose, <paramref name="alpha"/> of the way between their last two steps.</summary>
    public void UpdateDrawnPoses(float alpha)
    {
        for (int i = 0; i < bodies.Count; i++) bodies[i].UpdateDrawnPose(alpha);
    }

    /// <summary>
    /// The driving system lets go of this scene: every component leaves its world (or, when that world is
    /// gone, just forgets it) and those still enabled wait to join whichever system drives the scene next.
    /// </summary>
    public void Release(bool worldAlive)
    {
        for (int i = shapes.Count - 1; i >= 0; i--)
        {
            var shape = shapes[i];
            if (worldAlive) shape.Leave(); else shape.Forget();
            if (shape.IsActiveAndEnabled) QueueJoin(shape);
        }
        shapes.Clear();
        for (int i = bodies.Count - 1; i >= 0; i--)
        {
            var body = bodies[i];
            if (worldAlive) body.Leave(remove: true); else body.Forget();
            if (body.IsActiveAndEnabled)
            {
                QueueJoin(body);
                if (body.SceneObject.GetComponent<SoftBodyCollider>() is { IsActiveAndEnabled: true } companion) QueueJoin(companion);
            }
        }
        bodies.Clear();
    }

    private static void Add<T>(List<T> list, T item, ref int index)
    {
        if (index >= 0) return;
        index = list.Count;
        list.Add(item);
    }

    // Swap-remove: order in these lists means nothing (reports go in physics creation order).
    private static void Remove<T>(List<T> list, T item, ref int index, Action<T, int> setIndex)
    {
        if (index < 0) return;
        int last = list.Count - 1;
        if (index != last)
        {
            var moved = list[last];
            list[index] = moved;
            setIndex(moved, index);
        }
        list.RemoveAt(last);
        index = -1;
    }
}
