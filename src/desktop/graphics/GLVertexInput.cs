/*
 * Points the vertex slots of one vertex array at the buffers that a program's inputs read.
 * BindInputs goes through the inputs and picks posed vertices, a mesh stream or a property for
 * each, falling back to a constant where no usable array exists. Point records the slots that got
 * an array in m_wanted, and SwitchSlots then enables or disables those that differ from m_enabled.
 * A slot left out of m_wanted is therefore disabled, which is what makes its constant take effect.
 */
using Silk.NET.OpenGL;

namespace Q7.Desktop;

/// <summary>
/// Feeds a program's inputs. One that is named after a mesh attribute reads the mesh; any other reads the property of
/// its name, which gives an element to each instance when it is an array.
/// </summary>
internal sealed unsafe class GLVertexInput
{
    private const int SlotCount = 16;

    private readonly GL m_gl;
    /// <summary>
    /// One buffer for each slot, so that two instanced inputs of a draw don't overwrite each
    /// other's data.
    /// </summary>
    private readonly uint[] m_instanceBuffers = new uint[SlotCount];
    /// <summary>
    /// Bit n stands for slot n. Zero matches a new vertex array, in which every slot is disabled.
    /// </summary>
    private uint m_enabled;
    private uint m_wanted;

    public GLVertexInput(GL gl, GLObjects objects)
    {
        m_gl = gl;
        // The vertex array stays bound from here on: the pointers, divisors, enabled slots and
        // index buffer set later are stored in it.
        gl.BindVertexArray(objects.Create(GLObjectKind.VertexArray));
        for (int slot = 0; slot < SlotCount; slot++)
            m_instanceBuffers[slot] = objects.Create(GLObjectKind.Buffer);
    }

    /// <summary>The size of a posed vertex: its position, normal and smooth normal.</summary>
    public const int PosedStride = 9 * sizeof(float);

    public void Bind(GLProgram program, GLMesh mesh, in DrawCall call)
    {
        BindInputs(program, mesh, call.Mesh, call.Properties, call.InstanceCount);
        mesh.Bind(BufferTargetARB.ElementArrayBuffer, call.Mesh.GetIndexStream(call.SubMesh));
    }

    public void BindInputs(
        GLProgram program,
        GLMesh mesh,
        Mesh asset,
        in DrawProperties properties,
        int instanceCount,
        uint posed = 0,
        int copies = 1
    )
    {
        m_wanted = 0;
        foreach (var input in program.Inputs)
        {
            // Attributes that a posed vertex lacks get -1 and are read from the mesh, even when a
            // posed buffer is given.
            if (input.Attribute is { } attribute && posed != 0 && PosedOffset(attribute) is >= 0 and var offset)
                BindPosed(input, posed, offset);
            else if (input.Attribute is { } meshAttribute)
                BindAttribute(input, meshAttribute, mesh, asset, copies);
            else
                BindProperty(input, properties.Find(input.Property), instanceCount);
        }
        SwitchSlots();
    }

    private static int PosedOffset(VertexAttribute attribute) =>
        attribute switch
        {
            VertexAttribute.Position => 0,
            VertexAttribute.Normal => 3 * sizeof(float),
            VertexAttribute.SmoothNormal => 6 * sizeof(float),
            _ => -1,
        };

    private void BindPosed(in GLProgram.Input input, uint buffer, int offset)
    {
        m_gl.BindBuffer(BufferTargetARB.ArrayBuffer, buffer);
        Point(input.Slot, 3, GLEnum.Float, PosedStride, offset, divisor: 0);
    }

    /// <param name="copies">How many times over the array is read, one after another, as a posed slot's offset asks.</param>
    private void BindAttribute(in GLProgram.Input input, VertexAttribute attribute, GLMesh copy, Mesh mesh, int copies)
    {
        // A stream shorter than the mesh would be read past its end, so it counts as missing.
        if (mesh.GetStream(attribute) is not { } stream || stream.Count < mesh.VertexCount)
        {
            var missing = attribute switch
            {
                VertexAttribute.Color => Vector4.One,
                VertexAttribute.Normal => Vector4.UnitY,
                _ => Vector4.Zero,
            };
            m_gl.VertexAttrib4(input.Slot, (float*)&missing);
            return;
        }

        // A base vertex shifts all arrays alike: with 100 vertices, slot 2 starts at vertex 200,
        // which must find the third repeat here.
        if (copies > 1)
            copy.BindRepeated(BufferTargetARB.ArrayBuffer, stream, mesh.VertexCount, copies);
        else
            copy.Bind(BufferTargetARB.ArrayBuffer, stream);
        // Colours are four bytes each, which Point has normalised from 0–255 to 0–1. Other streams
        // hold floats, so a stride of 12 bytes gives 3 components.
        if (attribute == VertexAttribute.Color)
            Point(input.Slot, 4, GLEnum.UnsignedByte, stream.Stride, 0, divisor: 0);
        else
            Point(input.Slot, stream.Stride / sizeof(float), GLEnum.Float, stream.Stride, input.Offset, divisor: 0);
    }

    private void BindProperty(in GLProgram.Input input, PropertyValue? value, int instanceCount)
    {
        if (value is null || !FeedsInstances(value, input, instanceCount))
        {
            // Without enough data for the instances, all of them share the first segment, or zeros
            // when there is no value.
            SetConstant(input, value is null ? [] : value.GetSegment(0));
            return;
        }

        m_gl.BindBuffer(BufferTargetARB.ArrayBuffer, m_instanceBuffers[input.Slot]);
        int length = instanceCount * value.Stride;
        if (value.SegmentCount == 1)
            m_gl.BufferData(BufferTargetARB.ArrayBuffer, value.Floats[..length], BufferUsageARB.StreamDraw);
        else
            UploadSegments(value, length);
        // A slot holds at most four floats, so a 16-float matrix takes four slots, at byte offsets
        // 0, 16, 32 and 48. Divisor 1 moves on once an instance.
        for (int row = 0; row < input.SlotCount; row++)
            Point(
                input.Slot + (uint)row,
                value.Stride,
                GLEnum.Float,
                value.Stride * sizeof(float),
                row * 16,
                divisor: 1
            );
    }

    // Pieces go into the buffer one after another, up to the floats that the instances take.
    private void UploadSegments(PropertyValue value, int length)
    {
        // Reserves the full size first, as BufferSubData can't enlarge a buffer. For 40 floats in
        // segments of 24, the loop writes 24 and then 16.
        m_gl.BufferData(BufferTargetARB.ArrayBuffer, (nuint)(length * sizeof(float)), null, BufferUsageARB.StreamDraw);
        for (int i = 0, offset = 0; i < value.SegmentCount && offset < length; i++)
        {
            var segment = value.GetSegment(i);
            segment = segment[..Math.Min(segment.Length, length - offset)];
            m_gl.BufferSubData(BufferTargetARB.ArrayBuffer, offset * sizeof(float), segment);
            offset += segment.Length;
        }
    }

    /// <summary>
    /// The stride in floats is rounded up to whole slots: 3 gives 1 and 16 gives 4, which must
    /// equal what the input takes.
    /// </summary>
    private static bool FeedsInstances(PropertyValue value, in GLProgram.Input input, int instanceCount) =>
        value.IsArray && (value.Stride + 3) / 4 == input.SlotCount && value.Length >= instanceCount * value.Stride;

    private void SetConstant(in GLProgram.Input input, ReadOnlySpan<float> floats)
    {
        // Floats that the value lacks stay zero, the fourth component included. Sixteen floats
        // cover up to four slots.
        Span<float> padded = stackalloc float[16];
        floats[..Math.Min(floats.Length, padded.Length)].CopyTo(padded);
        for (int row = 0; row < input.SlotCount; row++)
            m_gl.VertexAttrib4(input.Slot + (uint)row, in padded[4 * row]);
    }

    /// <summary>
    /// The pointer takes the buffer bound to ArrayBuffer at this moment, so callers bind theirs
    /// first; offset counts bytes into it.
    /// </summary>
    private void Point(uint slot, int components, GLEnum type, int stride, int offset, uint divisor)
    {
        m_gl.VertexAttribPointer(
            slot,
            Math.Min(components, 4),
            type,
            type != GLEnum.Float,
            (uint)stride,
            (void*)offset
        );
        // Set on every call, because the slot may have had another divisor in an earlier draw.
        m_gl.VertexAttribDivisor(slot, divisor);
        m_wanted |= 1u << (int)slot;
    }

    private void SwitchSlots()
    {
        // The XOR leaves the slots whose state differs, and each step drops the lowest bit:
        // enabled 0111 and wanted 0101 leave 0010, so just slot 1 is disabled.
        for (uint changed = m_enabled ^ m_wanted; changed != 0; changed &= changed - 1)
        {
            int slot = BitOperations.TrailingZeroCount(changed);
            if ((m_wanted >> slot & 1) != 0)
                m_gl.EnableVertexAttribArray((uint)slot);
            else
                m_gl.DisableVertexAttribArray((uint)slot);
        }
        m_enabled = m_wanted;
    }
}
