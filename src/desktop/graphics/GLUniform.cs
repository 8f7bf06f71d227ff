/*
 * Remembers the floats last sent for one uniform, so that a repeated value costs no driver call.
 * Holds and Set compare a value, cut to the uniform's size, with that record, and Set then sends
 * the whole array when they differ. The record stands for one linked program, which must be the
 * one in use when Set runs, since glUniform writes to the current program.
 */
using Silk.NET.OpenGL;

namespace Q7.Desktop;

/// <summary>One uniform of a program, with the value that the program holds. What is not set reads as zero.</summary>
internal sealed class GLUniform(PropertyId id, int location, UniformType type, int length)
{
    private readonly float[] m_sent = new float[length * FloatsIn(type)];
    /// <summary>
    /// Counts the floats taken from the last value; zeros fill the rest of m_sent. At the initial
    /// 0, a null value matches and sends nothing, since linking zeroes uniforms.
    /// </summary>
    private int m_sentLength;

    public PropertyId Id => id;
    public int Location => location;

    /// <summary>Whether the program holds this value already.</summary>
    public bool Holds(PropertyValue? value) => Clipped(value).SequenceEqual(m_sent.AsSpan(0, m_sentLength));

    public void Set(GL gl, PropertyValue? value)
    {
        var floats = Clipped(value);
        if (floats.SequenceEqual(m_sent.AsSpan(0, m_sentLength)))
            return;
        floats.CopyTo(m_sent);
        // Clears what a longer earlier value left: 4 floats for a FloatVec3 of length 2 leave the
        // last 2 at zero.
        m_sent.AsSpan(floats.Length).Clear();
        m_sentLength = floats.Length;
        Send(gl, m_sent);
    }

    private ReadOnlySpan<float> Clipped(PropertyValue? value) =>
        value is null ? [] : value.Floats[..Math.Min(value.Floats.Length, m_sent.Length)];

    private static int FloatsIn(UniformType type) =>
        type switch
        {
            UniformType.FloatVec2 => 2,
            UniformType.FloatVec3 => 3,
            UniformType.FloatVec4 => 4,
            UniformType.FloatMat4 => 16,
            _ => 1,
        };

    private void Send(GL gl, ReadOnlySpan<float> floats)
    {
        switch (type)
        {
            case UniformType.Float or UniformType.Bool:
                gl.Uniform1(location, (uint)length, floats);
                break;
            case UniformType.Int:
                // The float is truncated to a whole number, and elements after the first are not
                // sent.
                gl.Uniform1(location, (int)floats[0]);
                break;
            case UniformType.FloatVec2:
                gl.Uniform2(location, (uint)length, floats);
                break;
            case UniformType.FloatVec3:
                gl.Uniform3(location, (uint)length, floats);
                break;
            case UniformType.FloatVec4:
                gl.Uniform4(location, (uint)length, floats);
                break;
            case UniformType.FloatMat4:
                gl.UniformMatrix4(location, (uint)length, false, floats);
                break;
        }
    }
}
