using WobbleEngine.Physics;

namespace WobbleEngine;

public sealed partial class SoftBodyComponent
{
    private SoftBodyMesh? mesh;
    private int meshRevision = -1;

    /// <summary>
    /// Counts the updates of the mesh that <see cref="GetDeformedMesh"/> gives: a renderer uploads the mesh again
    /// when this differs from the count it uploaded last.
    /// </summary>
    public int MeshChanged { get; private set; }

    /// <summary>
    /// The smooth deformed surface in world space (vertices, normals, a fixed triangle list) as it is drawn this
    /// frame, from the particles between the last two physics steps (see <see cref="DrawnCenter"/>), or null before
    /// the body is built. It is brought up to date here when the drawn particles have moved since the last call,
    /// so calling it once a frame updates it at most once a frame, however many physics steps ran.
    /// </summary>
    public SoftBodyMesh? GetDeformedMesh()
    {
        if (body is not { IsRemoved: false } current) return mesh;
        if (mesh is null)
        {
            mesh = new SoftBodyMesh(current, Math.Clamp(MeshSubdivisions, 0, 5));
            meshRevision = -1;
        }
        if (meshRevision != revision)
        {
            if (drawnParticles.Length != current.ParticleCount) SnapDrawnPose();
            RefreshDrawnParticles();
            mesh.Update(drawnParticles, drawnOrientation);
            meshRevision = revision;
            MeshChanged++;
        }
        return mesh;
    }
}
