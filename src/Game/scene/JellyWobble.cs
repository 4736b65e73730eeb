using System.Numerics;
using WobbleEngine;

namespace Tesmarin.Scenes;

/// <summary>
/// Gives its object a sphere mesh of its own that squashes and stretches like jelly (volume kept, base kept
/// on the ground), rebuilt at the quality level's mesh detail whenever that changes.
/// </summary>
[Requires(typeof(MeshRenderer))]
public sealed class JellyWobble : Component
{
    /// <summary>Largest vertical stretch, as a fraction of the height.</summary>
    [Serialized] public float Amount = 0.08f;

    /// <summary>Wobbles per second.</summary>
    [Serialized] public float Frequency = 1.6f;

    private MeshData? mesh;
    private Vector3[] restVertices = [];
    private Vector3[] restNormals = [];

    protected override void OnCreated() => Rebuild(QualitySettings.Current);

    protected override void OnEnabled() => QualitySettings.Changed += Rebuild;

    protected override void OnDisabled() => QualitySettings.Changed -= Rebuild;

    protected override void OnUpdate()
    {
        if (mesh is null)
        {
            return;
        }
        var sy = 1f + Amount * MathF.Sin((float)Time.Time * Frequency * 2f * MathF.PI);
        var sxz = 1f / MathF.Sqrt(sy);
        var scale = new Vector3(sxz, sy, sxz);
        var lift = new Vector3(0f, 0.5f * (sy - 1f), 0f);
        var vertices = mesh.Vertices;
        var normals = mesh.Normals;
        for (var i = 0; i < vertices.Length; i++)
        {
            vertices[i] = restVertices[i] * scale + lift;
            // Normals of a scaled sphere: divide by the scale, then renormalise.
            normals[i] = Vector3.Normalize(restNormals[i] / scale);
        }
        mesh.MarkChanged();
    }

    private void Rebuild(QualityLevel level)
    {
        var (slices, stacks) = PrimitiveMeshes.SphereSegments(level.MeshDetail);
        var sphere = PrimitiveMeshes.Sphere(slices, stacks);
        restVertices = sphere.Vertices;
        restNormals = sphere.Normals;
        if (mesh is null)
        {
            mesh = new MeshData((Vector3[])restVertices.Clone(), (Vector3[])restNormals.Clone(), sphere.Indices);
            GetComponent<MeshRenderer>()!.UseMesh(mesh);
        }
        else
        {
            mesh.Set((Vector3[])restVertices.Clone(), (Vector3[])restNormals.Clone(), sphere.Indices);
        }
    }
}
