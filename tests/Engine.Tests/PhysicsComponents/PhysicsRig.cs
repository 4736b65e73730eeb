using System.Numerics;
using WobbleEngine;

namespace Engine.Tests.PhysicsComponents;

/// <summary>A headless engine with physics attached, run in 60 fps frames over 0.02 s fixed steps.</summary>
internal sealed class PhysicsRig : IDisposable
{
    public const float Frame = 1f / 60f;

    public PhysicsRig()
    {
        Log.ConsoleEnabled = false;
        Scene = new Scene();
        Engine = new WobbleEngine.Engine(Scene);
        System = PhysicsSystem.Attach(Engine);
        Scene.Start();
    }

    public Scene Scene { get; }
    public WobbleEngine.Engine Engine { get; }
    public PhysicsSystem System { get; }

    /// <summary>Every trigger hook of every journal, in the order they fired.</summary>
    public List<string> Journal { get; } = [];

    public long StepCount => System.World.StepCount;

    public void Dispose() => System.Dispose();

    public SceneObject Add(string name, Vector3 position, Transform? parent = null)
    {
        var obj = new SceneObject(name);
        if (parent is null) Scene.Add(obj);
        else obj.Transform.SetParent(parent, keepWorld: false);
        obj.Transform.Position = position;
        return obj;
    }

    /// <summary>A long flat solid box whose top face is y = 0.</summary>
    public BoxCollider Ground()
    {
        var ground = Add("Ground", new Vector3(0f, -0.5f, 1900f)).AddComponent<BoxCollider>();
        ground.Size = new Vector3(200f, 1f, 4000f);
        return ground;
    }

    /// <summary>A blob object with a journal, standing at <paramref name="position"/> (its centre).</summary>
    public SoftBodyComponent Blob(Vector3 position, string name = "Blob")
    {
        var obj = Add(name, position);
        var blob = obj.AddComponent<SoftBodyComponent>();
        Watch(obj);
        return blob;
    }

    /// <summary>A static trigger box with a journal (keep it off the ground, or it reports the ground too).</summary>
    public BoxCollider Volume(string name, Vector3 position, Vector3 size)
    {
        var obj = Add(name, position);
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = true;
        Watch(obj);
        return box;
    }

    public TriggerJournal Watch(SceneObject obj)
    {
        var journal = obj.AddComponent<TriggerJournal>();
        journal.Lines = Journal;
        return journal;
    }

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++) Engine.Step(Frame);
    }

    public void Seconds(float seconds) => Frames((int)MathF.Round(seconds / Frame));

    /// <summary>Runs frames until exactly <paramref name="count"/> more fixed steps have run (60 fps never runs two in one frame).</summary>
    public void Steps(int count = 1)
    {
        long target = StepCount + count;
        for (int guard = 0; StepCount < target; guard++)
        {
            if (guard > count * 2 + 2) throw new InvalidOperationException("The physics stage does not step.");
            Engine.Step(Frame);
        }
    }

    /// <summary>The journal lines since the last call.</summary>
    public string[] Take()
    {
        var lines = Journal.ToArray();
        Journal.Clear();
        return lines;
    }
}

/// <summary>Writes each trigger hook as "Self kind Other" (object names) into a shared list.</summary>
internal sealed class TriggerJournal : Component
{
    public List<string> Lines = [];

    /// <summary>Runs after a line is written, inside the report.</summary>
    public Action<string, Collider>? After;

    protected internal override void OnTriggerEnter(Collider other) => Write("enter", other);

    protected internal override void OnTriggerStay(Collider other) => Write("stay", other);

    protected internal override void OnTriggerExit(Collider other) => Write("exit", other);

    private void Write(string kind, Collider other)
    {
        Lines.Add($"{SceneObject.Name} {kind} {other.SceneObject.Name}");
        After?.Invoke(kind, other);
    }
}

/// <summary>Moves its object by a constant velocity in each physics step, as an animated obstacle does.</summary>
internal sealed class Mover : Component
{
    public Vector3 Velocity;

    protected internal override void OnPhysicsStep() => Transform.Position += Velocity * Time.DeltaTime;
}
