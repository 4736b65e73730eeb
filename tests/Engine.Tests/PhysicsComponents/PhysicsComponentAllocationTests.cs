/*
 * Measures that a running level allocates no managed memory per frame once warmed up. Run builds a
 * scene of trigger volumes, moving colliders and a nudged blob, plays warm-up frames, then
 * compares the thread's allocation counter before and after the measured frames. Small components
 * at the end of the class keep things moving and count reports, so that a zero result can't come
 * from an idle scene. The test calls Run twice and judges only the second result.
 */
using System.Numerics;
using R3;
using WobbleEngine;

namespace Engine.Tests.PhysicsComponents;

public class PhysicsComponentAllocationTests
{
    /// <summary>
    /// A level's worth of work every frame: the blob rests in a row of trigger volumes (whose components and
    /// streams hear every report) while a kinematic trigger sweeps through them, a kinematic bar spins, the
    /// blob is nudged and its resistance changed, and its mesh is fetched for drawing.
    /// </summary>
    private static (long Bytes, int Reports) Run(int warmUpFrames, int measuredFrames)
    {
        using var rig = new PhysicsRig();
        using var log = new LogCapture();
        rig.Ground();
        // A one-element array shared by all the volumes' counters, so their reports add up to one
        // total.
        var counter = new int[1];
        for (int i = 0; i < 20; i++)
        {
            // Volumes 1.5 deep stand 2 apart, leaving gaps of 0.5. The sweeper is 0.8 across, so
            // it always touches at least one while crossing the row.
            var volume = rig.Add("Volume " + i, new Vector3(0f, 0.6f, -20f + i * 2f));
            var box = volume.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Size = new Vector3(3f, 1f, 1.5f);
            volume.AddComponent<ReportCounter>().Count = counter;
        }
        var sweeper = rig.Add("Sweeper", new Vector3(0f, 0.8f, 0f));
        var sweep = sweeper.AddComponent<SphereCollider>();
        sweep.IsTrigger = sweep.IsKinematic = true;
        sweep.Radius = 0.4f;
        sweeper.AddComponent<Swinger>();
        var bar = rig.Add("Bar", new Vector3(0f, 0.3f, 30f));
        var barBox = bar.AddComponent<BoxCollider>();
        barBox.IsKinematic = true;
        barBox.Size = new Vector3(3f, 0.4f, 0.4f);
        bar.AddComponent<Spinner>();
        // No journal on the blob: writing lines allocates.
        var blob = rig.Add("Blob", new Vector3(0f, 0.5f, 0f)).AddComponent<SoftBodyComponent>();
        var nudger = blob.SceneObject.AddComponent<Nudger>();
        int streamed = 0;
        using var enter = blob.OnTriggerEnterAsObservable().Subscribe(_ => streamed++);
        using var stay = blob.OnTriggerStayAsObservable().Subscribe(_ => streamed++);
        using var exit = blob.OnTriggerExitAsObservable().Subscribe(_ => streamed++);
        var positions = new Vector3[1];

        void Frame()
        {
            rig.Engine.Step(PhysicsRig.Frame);
            if (blob.GetDeformedMesh() is { } mesh) positions[0] = mesh.Vertices[0];
        }

        for (int i = 0; i < warmUpFrames; i++) Frame();
        // Both counts restart here so that the checks below cover the measured frames only.
        counter[0] = 0;
        streamed = 0;
        // Counts this thread's allocations alone, so tests running on other threads don't disturb
        // the figure.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < measuredFrames; i++) Frame();
        // Read before the assertions, whose message strings would allocate.
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Empty(log.Lines);
        Assert.Empty(log.Lines);
        Assert.True(streamed > measuredFrames / 2, $"the blob's streams heard only {streamed} reports");
        Assert.True(nudger.Frames > 0);
        return (bytes, counter[0]);
    }

    [Fact]
    public void Steady_frames_with_moving_colliders_reports_streams_and_mesh_allocate_nothing()
    {
        Run(600, 50); // the first run pays for JIT tiering and list growth
        var (bytes, reports) = Run(600, 300);

        // Guards the zero below: it only means something if reports really flowed during the
        // measured frames.
        Assert.True(reports > 400, $"only {reports} reports reached the volumes: the sweep missed");
        Assert.Equal(0, bytes);
    }

    private sealed class ReportCounter : Component
    {
        /// <summary>
        /// Starts as an array of its own, which Run replaces with the shared one.
        /// </summary>
        public int[] Count = [0];

        protected internal override void OnTriggerEnter(Collider other) => Count[0]++;

        protected internal override void OnTriggerStay(Collider other) => Count[0]++;

        protected internal override void OnTriggerExit(Collider other) => Count[0]++;
    }

    private sealed class Swinger : Component
    {
        private float t;

        protected internal override void OnPhysicsStep()
        {
            t += Time.DeltaTime;
            // Swings between -15 and 15 on z, inside the row of volumes, so it keeps entering and
            // leaving them.
            Transform.Position = new Vector3(0f, 0.8f, 15f * MathF.Sin(t * 1.3f));
        }
    }

    private sealed class Spinner : Component
    {
        protected internal override void OnUpdate() => Transform.Rotate(new Vector3(0f, 120f * Time.DeltaTime, 0f));
    }

    private sealed class Nudger : Component
    {
        public int Frames;
        private SoftBodyComponent? blob;

        /// <summary>
        /// Looked up once and kept. It needs the soft body on the same object, which Run adds
        /// first.
        /// </summary>
        protected internal override void OnStarted() => blob = GetComponent<SoftBodyComponent>();

        protected internal override void OnLateUpdate()
        {
            Frames++;
            // Odd frames push one way and even frames back, so the nudges cancel out and the blob
            // stays in its volume.
            blob!.AddVelocityChange(new Vector3((Frames & 1) == 0 ? 0.01f : -0.01f, 0f, 0f));
            // Varies between 0.8 and 1, so the setter gets a new value each frame without leaving
            // the 0 to 1 range.
            blob.DeformationResistance = 0.9f + 0.1f * MathF.Sin(Frames * 0.05f);
        }
    }
}
