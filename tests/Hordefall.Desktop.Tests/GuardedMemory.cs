using System.Runtime.InteropServices;

namespace Hordefall.Desktop.Tests;

// A copy of some bytes that ends where 64 MB of inaccessible memory begins, with an inaccessible page before it:
// a read past either end stops the process at once instead of returning whatever the heap holds there. Linux only.
internal sealed unsafe class GuardedMemory : IDisposable
{
    private const int ProtNone = 0, ProtRead = 1, ProtWrite = 2;
    private const int MapPrivate = 0x02, MapAnonymous = 0x20, MapNoReserve = 0x4000;
    private const long Guard = 64L << 20;

    private readonly IntPtr mRegion;
    private readonly nuint mSize;

    public GuardedMemory(byte[] bytes)
    {
        var page = Environment.SystemPageSize;
        var dataPages = Math.Max(page, (bytes.Length + page - 1) / page * page);
        mSize = (nuint)(page + dataPages + Guard);
        mRegion = mmap(IntPtr.Zero, mSize, ProtNone, MapPrivate | MapAnonymous | MapNoReserve, -1, 0);
        if (mRegion == new IntPtr(-1)) throw new InvalidOperationException("mmap failed");
        if (mprotect(mRegion + page, (nuint)dataPages, ProtRead | ProtWrite) != 0) throw new InvalidOperationException("mprotect failed");
        Data = (byte*)(mRegion + page + dataPages - bytes.Length);
        Marshal.Copy(bytes, 0, (IntPtr)Data, bytes.Length);
    }

    public static bool Available => OperatingSystem.IsLinux() && RuntimeInformation.ProcessArchitecture is Architecture.X64 or Architecture.Arm64;

    public byte* Data { get; }

    public void Dispose() => munmap(mRegion, mSize);

    [DllImport("libc")]
    private static extern IntPtr mmap(IntPtr address, nuint length, int protection, int flags, int fd, nint offset);

    [DllImport("libc")]
    private static extern int mprotect(IntPtr address, nuint length, int protection);

    [DllImport("libc")]
    private static extern int munmap(IntPtr address, nuint length);
}
