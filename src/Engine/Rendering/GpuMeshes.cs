/*
 * Flattens the engine's per-vertex arrays into the tightly packed buffers raylib expects, then has
 * raylib create the GPU buffers from them. The result is a snapshot, so later edits to the source
 * mesh need another upload.
 */
using Raylib_cs;

namespace Engine.Rendering;

/// <summary>Copies a <see cref="Mesh"/> into raylib-owned arrays and uploads it (the arrays are freed by UnloadMesh).</summary>
internal static unsafe class GpuMeshes
{
    public static Raylib_cs.Mesh Upload(Mesh mesh)
    {
        int n = mesh.Vertices.Length;
        var m = new Raylib_cs.Mesh { VertexCount = n, TriangleCount = mesh.TriangleCount };
        // Allocated through raylib because UnloadMesh releases these pointers with raylib's own
        // allocator.
        m.Vertices = Raylib.New<float>((uint)(n * 3));
        m.Normals = Raylib.New<float>((uint)(n * 3));
        m.TexCoords = Raylib.New<float>((uint)(n * 2));
        m.Colors = Raylib.New<byte>((uint)(n * 4));
        m.Indices = Raylib.New<ushort>((uint)mesh.Indices.Length);
        for (int i = 0; i < n; i++)
        {
            var v = mesh.Vertices[i];
            var nn = mesh.Normals[i];
            m.Vertices[i * 3] = v.X;
            m.Vertices[i * 3 + 1] = v.Y;
            m.Vertices[i * 3 + 2] = v.Z;
            m.Normals[i * 3] = nn.X;
            m.Normals[i * 3 + 1] = nn.Y;
            m.Normals[i * 3 + 2] = nn.Z;
            m.TexCoords[i * 2] = mesh.UV[i].X;
            m.TexCoords[i * 2 + 1] = mesh.UV[i].Y;
            var (r, g, b, a) = mesh.Colors[i].ToBytes();
            m.Colors[i * 4] = r;
            m.Colors[i * 4 + 1] = g;
            m.Colors[i * 4 + 2] = b;
            m.Colors[i * 4 + 3] = a;
        }
        // The narrowing cast loses nothing: Mesh allows at most 65535 vertices, so the highest
        // index is 65534.
        for (int i = 0; i < mesh.Indices.Length; i++) m.Indices[i] = (ushort)mesh.Indices[i];
        // Passed by reference because raylib writes the buffer ids into the struct, so return it
        // only afterwards.
        Raylib.UploadMesh(ref m, false);
        return m;
    }
}
