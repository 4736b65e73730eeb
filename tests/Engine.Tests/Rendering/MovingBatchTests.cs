using System.Numerics;
using WobbleEngine;

namespace Engine.Tests.Rendering;

/// <summary>
/// The moving shapes merged for one frame: placed at their poses in Raylib's axes, lit by normals that stay square
/// to a stretched surface, each shape's triangles pointing at its own vertices, and the rest carried into a second
/// mesh past the 16-bit index range.
/// </summary>
public sealed class MovingBatchTests : IDisposable
{
    private readonly MovingBatch batch = new();

    public void Dispose() => batch.Dispose();

    private static Vector3 At(ReadOnlySpan<float> packed, int i) => new(packed[i * 3], packed[i * 3 + 1], packed[i * 3 + 2]);

    [Fact]
    public void ShapesArePlacedAtTheirPosesWithTheirOwnTrianglesAndColour()
    {
        var box = PrimitiveMeshes.Box();
        var sphere = PrimitiveMeshes.Get(MeshShape.Sphere, 0);
        // The ball is stretched along x and turned a quarter round y, then moved.
        var stretch = new Vector3(2f, 1f, 1f);
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        var pose = Matrix4x4.CreateScale(stretch) * Matrix4x4.CreateFromQuaternion(turn) * Matrix4x4.CreateTranslation(1f, 2f, 3f);
        batch.Add(box, Matrix4x4.CreateTranslation(0f, 0f, 10f), new Color(1f, 0f, 0f));
        batch.Add(sphere, pose, new Color(0f, 0.5f, 1f));

        Assert.Equal(box.Vertices.Length + sphere.Vertices.Length, batch.VertexCount);
        Assert.Equal(box.Indices.Length + sphere.Indices.Length, batch.Indices.Length);
        var first = box.Vertices.Length;
        for (var k = 0; k < sphere.Vertices.Length; k++)
        {
            var world = Vector3.Transform(sphere.Vertices[k] * stretch, turn) + new Vector3(1f, 2f, 3f);
            var placed = At(batch.Positions, first + k);
            Assert.True(Vector3.Distance(new Vector3(world.X, world.Y, -world.Z), placed) < 1e-4f, $"vertex {k} at {placed}, not {world}");
            // Square to the stretched surface: the normal shrinks along the stretch before it turns.
            var normal = Vector3.Transform(Vector3.Normalize(sphere.Normals[k] / stretch), turn);
            var drawn = Vector3.Normalize(At(batch.Normals, first + k));
            Assert.True(Vector3.Distance(new Vector3(normal.X, normal.Y, -normal.Z), drawn) < 1e-4f, $"normal {k} is {drawn}");
        }
        // The box's corners first, unmoved but for z, in its colour.
        Assert.Equal(new Vector3(box.Vertices[0].X, box.Vertices[0].Y, -(box.Vertices[0].Z + 10f)), At(batch.Positions, 0));
        Assert.Equal(0xFF0000FFu, batch.Colors[0]);
        Assert.Equal(0xFFFF8000u, batch.Colors[first], new ColourWord(1));
        // Each triangle of the ball points at the ball's vertices, wound the other way round for the mirrored axes.
        var indices = batch.Indices[box.Indices.Length..];
        for (var t = 0; t < sphere.Indices.Length; t += 3)
        {
            Assert.Equal(sphere.Indices[t] + first, indices[t]);
            Assert.Equal(sphere.Indices[t + 2] + first, indices[t + 1]);
            Assert.Equal(sphere.Indices[t + 1] + first, indices[t + 2]);
        }
    }

    [Fact]
    public void WhatPassesTheIndexRangeGoesOnIntoASecondMeshAndAClearEmptiesBoth()
    {
        // 16 corners a shape, so 4096 shapes fill the 16-bit range exactly; its one triangle ends on the last corner.
        var corners = Enumerable.Range(0, 16).Select(i => new Vector3(i, 0f, 0f)).ToArray();
        var shape = new MeshData(corners, corners.Select(_ => Vector3.UnitY).ToArray(), [0, 1, 15]);
        for (var i = 0; i < 4096; i++)
        {
            batch.Add(shape, Matrix4x4.Identity, Color.White);
        }
        Assert.Equal(65536, batch.VertexCount);
        Assert.Null(batch.Overflow);
        Assert.Equal(ushort.MaxValue, batch.Indices[^2]);

        batch.Add(shape, Matrix4x4.CreateTranslation(0f, 5f, 0f), Color.White);
        Assert.Equal(65536, batch.VertexCount);
        Assert.NotNull(batch.Overflow);
        Assert.Equal(16, batch.Overflow.VertexCount);
        // It starts the second mesh afresh, at its own first corner.
        Assert.Equal([0, 15, 1], batch.Overflow.Indices.ToArray());
        Assert.Equal(new Vector3(0f, 5f, 0f), At(batch.Overflow.Positions, 0));

        batch.Clear();
        Assert.Equal(0, batch.VertexCount);
        Assert.Equal(0, batch.Overflow.VertexCount);
        batch.Add(shape, Matrix4x4.Identity, Color.White);
        Assert.Equal(16, batch.VertexCount);
        Assert.Equal(0, batch.Overflow.VertexCount);
    }

    // Colour words may differ by one step in a channel from rounding.
    private sealed class ColourWord(int tolerance) : IEqualityComparer<uint>
    {
        public bool Equals(uint a, uint b)
        {
            for (var shift = 0; shift < 32; shift += 8)
            {
                if (Math.Abs((int)((a >> shift) & 0xFF) - (int)((b >> shift) & 0xFF)) > tolerance)
                {
                    return false;
                }
            }
            return true;
        }

        public int GetHashCode(uint value) => 0;
    }
}
