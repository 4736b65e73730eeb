using System.Numerics;
using WobbleEngine.Physics;

namespace Engine.Tests.Physics;

public class PhysicsAllocationTests
{
    /// <summary>
    /// The blob rests inside a row of volumes (steady contacts, so Jitter2 itself makes no new arbiters) while a
    /// kinematic trigger sweeps back and forth through them and the blob, a kinematic box spins, the blob is
    /// nudged and its resistance tweened, and its mesh is rebuilt: every path of ours runs each step.
    /// </summary>
    private static (long Bytes, int Reports, int BlobReports) Run(int warmUpSteps, int measuredSteps)
    {
        using var world = PhysicsFixture.World();
        PhysicsFixture.Ground(world);
        var listener = new CountingListener();
        for (int i = 0; i < 20; i++)
        {
            var volume = world.CreateBox(new Vector3(3f, 1f, 1.5f), isTrigger: true);
            volume.SetPose(new Vector3(0f, 0.5f, -20f + i * 2f), Quaternion.Identity);
            volume.Listener = listener;
        }
        var sweeper = world.CreateSphere(0.4f, isTrigger: true, isKinematic: true);
        sweeper.Listener = listener;
        var spinner = world.CreateBox(new Vector3(3f, 0.4f, 0.4f), isKinematic: true);
        var blob = PhysicsFixture.RestingBlob(world);
        blob.ReportCollider.Listener = listener;
        listener.Blob = blob.ReportCollider;
        var mesh = new SoftBodyMesh(blob);
        var positions = new Vector3[blob.ParticleCount];

        float t = 0f;
        int reports = 0;
        void Step(int i)
        {
            t += PhysicsFixture.Step;
            sweeper.SetPose(new Vector3(0f, 0.8f, 15f * MathF.Sin(t * 1.3f)), Quaternion.Identity);
            spinner.SetPose(new Vector3(0f, 0.3f, 30f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, t * 2f));
            blob.AddVelocityChange(new Vector3((i & 1) == 0 ? 0.01f : -0.01f, 0f, 0f));
            blob.DeformationResistance = 0.9f + 0.1f * MathF.Sin(t);
            world.Step(PhysicsFixture.Step);
            reports += world.LastReports.Count;
            blob.GetParticlePositions(positions);
            mesh.Update(blob);
        }

        for (int i = 0; i < warmUpSteps; i++) Step(i);
        reports = 0;
        listener.BlobReports = 0;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < measuredSteps; i++) Step(i);
        return (GC.GetAllocatedBytesForCurrentThread() - before, reports, listener.BlobReports);
    }

    [Fact]
    public void Steady_steps_with_moving_colliders_reports_and_mesh_updates_allocate_nothing()
    {
        Run(400, 50); // the first run pays for JIT tiering and list growth
        var (bytes, reports, blobReports) = Run(400, 400);

        Assert.True(reports > 1000 && blobReports > 100, $"only {reports} reports, {blobReports} with the blob: the sweep missed");
        Assert.Equal(0, bytes);
    }

    private sealed class CountingListener : ITriggerListener
    {
        public PhysicsCollider? Blob;
        public int BlobReports;

        public void OnTriggerEnter(PhysicsCollider other) => Count(other);
        public void OnTriggerStay(PhysicsCollider other) => Count(other);
        public void OnTriggerExit(PhysicsCollider other) => Count(other);

        private void Count(PhysicsCollider other)
        {
            if (other == Blob) BlobReports++;
        }
    }
}
