using System.Runtime.InteropServices;

namespace Q7.Desktop;

/// <summary>Tunes the C library's allocator for a software rasteriser.</summary>
internal static unsafe class NativeHeap
{
    private const int TrimThreshold = -1;
    private const int TopPadding = -2;
    private const int MappingThreshold = -3;
    private const int Megabyte = 1 << 20;

    /// <summary>
    /// The rasteriser allocates and frees tens of megabytes for each frame's triangles. Left to itself, glibc hands
    /// them back to the system every time, and faulting them in again takes several times as long as the drawing.
    /// </summary>
    public static void KeepFreedMemory()
    {
        if (!NativeLibrary.TryGetExport(NativeLibrary.GetMainProgramHandle(), "mallopt", out nint address))
            return;
        var setOption = (delegate* unmanaged<int, int, int>)address;
        setOption(TrimThreshold, 256 * Megabyte);
        setOption(MappingThreshold, 32 * Megabyte);
        // The heaps of other threads than the first are unmapped whole unless the padding exceeds them.
        setOption(TopPadding, 64 * Megabyte);
    }
}
