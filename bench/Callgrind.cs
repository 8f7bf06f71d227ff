using System.Runtime.InteropServices;

namespace Q7.Bench;

/// <summary>
/// Asks callgrind to count, or to stop counting, the instructions of the calling thread, through valgrind's client
/// request: a sequence of instructions that does nothing on a real processor and that valgrind recognises. Run with
/// <c>--collect-atstart=no</c>, a process counts exactly the work between two toggles, and no start-up, compilation on
/// other threads or shutdown.
/// </summary>
internal static unsafe partial class Callgrind
{
    private const ulong ToggleCollectRequest = 0x43540002;

    private const int ProtReadWriteExecute = 7;
    private const int MapPrivateAnonymous = 0x22;

    // mov rax, rdi; xor edx, edx; the four rotations of rdi by 128 bits in all; xchg rbx, rbx; mov rax, rdx; ret
    private static ReadOnlySpan<byte> RequestCode =>
        [
            0x48,
            0x89,
            0xF8,
            0x31,
            0xD2,
            0x48,
            0xC1,
            0xC7,
            0x03,
            0x48,
            0xC1,
            0xC7,
            0x0D,
            0x48,
            0xC1,
            0xC7,
            0x3D,
            0x48,
            0xC1,
            0xC7,
            0x33,
            0x48,
            0x87,
            0xDB,
            0x48,
            0x89,
            0xD0,
            0xC3,
        ];

    private static readonly delegate* unmanaged<ulong*, ulong> s_request = MakeRequest();

    public static void ToggleCollect()
    {
        ulong* arguments = stackalloc ulong[6];
        new Span<ulong>(arguments, 6).Clear();
        arguments[0] = ToggleCollectRequest;
        s_request(arguments);
    }

    private static delegate* unmanaged<ulong*, ulong> MakeRequest()
    {
        if (
            !RuntimeInformation.IsOSPlatform(OSPlatform.Linux)
            || RuntimeInformation.ProcessArchitecture != Architecture.X64
        )
            throw new PlatformNotSupportedException("Instructions are counted on x86-64 Linux only");
        nint page = mmap(0, 4096, ProtReadWriteExecute, MapPrivateAnonymous, -1, 0);
        if (page == -1)
            throw new InvalidOperationException(
                $"No executable page for valgrind's client request: {Marshal.GetLastPInvokeError()}"
            );
        RequestCode.CopyTo(new Span<byte>((void*)page, RequestCode.Length));
        return (delegate* unmanaged<ulong*, ulong>)page;
    }

    [LibraryImport("libc", SetLastError = true)]
    private static partial nint mmap(nint address, nuint length, int protection, int flags, int fd, nint offset);
}
