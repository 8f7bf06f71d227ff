using System.Runtime.InteropServices;

namespace Q7.Engine;

/// <summary>A cleared array outside the managed heap, for jobs to share. Its owner must dispose of it.</summary>
public sealed unsafe class NativeArray<T> : IDisposable
    where T : unmanaged
{
    private T* m_items;

    public NativeArray(int length)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(length);
        m_items = (T*)NativeMemory.AllocZeroed((nuint)length, (nuint)sizeof(T));
        Length = length;
        LiveCount++;
    }

    // A script can make an owner and simply drop it.
    ~NativeArray() => MainThread.Post(Dispose);

    /// <summary>How many arrays of this item type have not been disposed of.</summary>
    public static int LiveCount { get; private set; }

    /// <summary>0 once the array is disposed of, so that a late use is an exception and not a stray write.</summary>
    public int Length { get; private set; }

    public ref T this[int index] => ref new Span<T>(m_items, Length)[index];

    public void Dispose()
    {
        if (m_items is null)
            return;
        NativeMemory.Free(m_items);
        m_items = null;
        Length = 0;
        LiveCount--;
        GC.SuppressFinalize(this);
    }
}
