/*
 * Breaks numbers, vectors, matrices, colours, cameras and meshes down into 32-bit words for a
 * record. Composite overloads call the scalar ones, which end in the record's own Add taking a
 * uint. No type tag or length is written, so a Vector3 leaves the same words as three floats, and
 * records compare meaningfully only when filled by the same sequence of calls. The record is
 * passed by value, so a struct implementing the interface must keep its state behind a reference.
 */
using System.Numerics;
using Raylib_cs;

namespace ShelfSort.Desktop.Rendering;

/// <summary>How each of the renderer's values is written into an <see cref="IValueRecord"/>: as the exact bits of its numbers, in a fixed order.</summary>
internal static class ValueRecordWriting
{
    public static void Add<T>(this T record, int value) where T : IValueRecord => record.Add(unchecked((uint)value));

    public static void Add<T>(this T record, bool value) where T : IValueRecord => record.Add(value ? 1u : 0u);

    /// <summary>
    /// Bits, not numeric value, are kept: 0f and -0f give different words, while a NaN matches one
    /// with the same bits.
    /// </summary>
    public static void Add<T>(this T record, float value) where T : IValueRecord => record.Add(BitConverter.SingleToUInt32Bits(value));

    public static void Add<T>(this T record, Vector3 v) where T : IValueRecord
    {
        record.Add(v.X);
        record.Add(v.Y);
        record.Add(v.Z);
    }

    public static void Add<T>(this T record, Quaternion q) where T : IValueRecord
    {
        record.Add(q.X);
        record.Add(q.Y);
        record.Add(q.Z);
        record.Add(q.W);
    }

    public static void Add<T>(this T record, in Matrix4x4 m) where T : IValueRecord
    {
        record.Add(m.M11); record.Add(m.M12); record.Add(m.M13); record.Add(m.M14);
        record.Add(m.M21); record.Add(m.M22); record.Add(m.M23); record.Add(m.M24);
        record.Add(m.M31); record.Add(m.M32); record.Add(m.M33); record.Add(m.M34);
        record.Add(m.M41); record.Add(m.M42); record.Add(m.M43); record.Add(m.M44);
    }

    /// <summary>
    /// Packs into one word with red lowest: R 1, G 2, B 3, A 255 gives 0xFF030201.
    /// </summary>
    public static void Add<T>(this T record, Raylib_cs.Color c) where T : IValueRecord => record.Add((uint)(c.R | c.G << 8 | c.B << 16 | c.A << 24));

    public static void Add<T>(this T record, Engine.Mathematics.Color c) where T : IValueRecord
    {
        record.Add(c.R);
        record.Add(c.G);
        record.Add(c.B);
        record.Add(c.A);
    }

    public static void Add<T>(this T record, in Camera3D camera) where T : IValueRecord
    {
        record.Add(camera.Position);
        record.Add(camera.Target);
        record.Add(camera.Up);
        record.Add(camera.FovY);
        // The cast picks the int overload, as an enum has none here.
        record.Add((int)camera.Projection);
    }

    /// <summary>A mesh on the graphics card, by its vertex array and the size of its buffers.</summary>
    public static void Add<T>(this T record, in Mesh mesh) where T : IValueRecord
    {
        record.Add(mesh.VaoId);
        record.Add(mesh.VertexCount);
        record.Add(mesh.TriangleCount);
    }
}
