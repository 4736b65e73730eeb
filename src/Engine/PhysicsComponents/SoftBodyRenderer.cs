using System.Numerics;

namespace WobbleEngine;

/// <summary>
/// Draws the soft body on the same object as its smooth deformed surface: once per drawn frame, in the render preparation after the
/// physics steps, the body's drawn world-space surface is brought into the object's own drawn space (which
/// follows the particles' centre) and handed to the object's mesh renderer.
/// </summary>
[Requires(typeof(MeshRenderer))]
public sealed class SoftBodyRenderer : Component
{
    private SoftBodyComponent? body;
    private MeshRenderer? meshRenderer;
    private MeshData? data;
    private int uploaded = -1;

    /// <summary>The colour the body is drawn in.</summary>
    [Serialized] public Color Color = new(0.95f, 0.35f, 0.5f);

    protected internal override void OnEnabled()
    {
        body = GetComponent<SoftBodyComponent>();
        meshRenderer = GetComponent<MeshRenderer>();
        if (meshRenderer is not null)
        {
            meshRenderer.Color = Color;
        }
    }

    protected internal override void OnPreRender() => Refresh();

    /// <summary>Copies the body's current surface into the mesh renderer (when it changed).</summary>
    public void Refresh()
    {
        if (body is null || meshRenderer is null || body.GetDeformedMesh() is not { } mesh)
        {
            return;
        }
        if (data is not null && uploaded == body.MeshChanged)
        {
            return;
        }
        var vertices = mesh.Vertices;
        var normals = mesh.Normals;
        if (data is null || data.Vertices.Length != vertices.Length)
        {
            var indices = mesh.Indices;
            var ints = new int[indices.Length];
            for (var i = 0; i < ints.Length; i++)
            {
                ints[i] = indices[i];
            }
            data = new MeshData(new Vector3[vertices.Length], new Vector3[vertices.Length], ints);
            meshRenderer.UseMesh(data);
        }
        // World space to the object's space as it is drawn: the drawn mesh and the drawn transform go together.
        Matrix4x4.Invert(Transform.DrawnLocalToWorld, out var toLocal);
        var inverseRotation = Quaternion.Inverse(Transform.DrawnRotation);
        var v = data.Vertices;
        var n = data.Normals;
        for (var i = 0; i < vertices.Length; i++)
        {
            v[i] = Vector3.Transform(vertices[i], toLocal);
            n[i] = Vector3.Transform(normals[i], inverseRotation);
        }
        data.MarkChanged();
        uploaded = body.MeshChanged;
    }
}
