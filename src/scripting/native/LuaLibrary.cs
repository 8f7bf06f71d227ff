using System.Runtime.InteropServices;

namespace Q7.Scripting;

/// <summary>
/// Loads LuaJIT where it has room to work. It can only place compiled code within 1 GB of itself, and where the system
/// would put it, the .NET runtime has often reserved all of that. Every hot loop would then be compiled, fail, and be
/// compiled again, many times slower than if it were interpreted.
/// </summary>
internal static partial class LuaLibrary
{
    public const string Name = "libluajit-5.1.so.2";

    // Only addresses are taken, never memory.
    private const long Clearing = 64L << 30;
    private const long LargestPlug = 1L << 30;
    private const long SmallerThanLibrary = 256 << 10;
    private const int MostPlugs = 1024;

    private const int NoAccess = 0;
    private const int PrivateAnonymousUnreserved = 0x4022;
    private const nint Failed = -1;

    /// <summary>
    /// Linux gives out the highest gap that fits. With a wide clearing reserved and every gap above it plugged, the
    /// library lands at the clearing's foot; once all is given back, later mappings fill the clearing from its far end.
    /// </summary>
    public static void LoadInTheOpen()
    {
        List<(nint Address, long Size)> reserved = [];
        nint clearing = Reserve(Clearing, reserved);
        for (long size = LargestPlug; clearing != Failed && size >= SmallerThanLibrary && reserved.Count < MostPlugs; )
        {
            if (Reserve(size, reserved) < clearing)
                size /= 2;
        }

        // If it is missing, the first call says so.
        NativeLibrary.TryLoad(Name, out _);
        reserved.ForEach(block => munmap(block.Address, (nint)block.Size));
    }

    private static nint Reserve(long size, List<(nint, long)> reserved)
    {
        nint address = mmap(0, (nint)size, NoAccess, PrivateAnonymousUnreserved, -1, 0);
        if (address != Failed)
            reserved.Add((address, size));
        return address;
    }

    [LibraryImport("libc")]
    private static partial nint mmap(nint hint, nint size, int access, int flags, int file, nint offset);

    [LibraryImport("libc")]
    private static partial int munmap(nint address, nint size);
}
