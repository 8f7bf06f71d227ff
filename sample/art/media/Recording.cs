using System.Runtime.InteropServices;

namespace Q7.SampleArt;

/// <summary>A mono sound that is built up in layers. What runs past its end goes on at its start, as a loop needs.</summary>
internal sealed class Recording(double seconds)
{
    public const int SampleRate = 44100;

    private readonly float[] m_samples = new float[(int)(seconds * SampleRate)];

    public ReadOnlySpan<byte> Bytes => MemoryMarshal.AsBytes(m_samples.AsSpan());

    /// <summary>Adds a signal, which is asked for its value at each time since its start, in order.</summary>
    public Recording Add(double start, double length, Func<double, double> signal)
    {
        int first = (int)(start * SampleRate);
        for (int i = 0; i < length * SampleRate; i++)
            m_samples[(first + i) % m_samples.Length] += (float)signal((double)i / SampleRate);
        return this;
    }
}
