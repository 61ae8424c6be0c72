using System.Runtime.InteropServices;

namespace Hordefall.Desktop.Rendering;

// Tells a regular file from everything else a path can name. .NET reports a device or a pipe as an ordinary file
// (/dev/null "exists" with length 0), so on Unix the answer comes from lstat, through the runtime's own native
// shim, whose file mode carries the type bits the same way on every Unix it runs on.
internal static class RegularFile
{
    private const int TypeMask = 0xF000;
    private const int Regular = 0x8000;

    // True when nothing is at the path, or a regular file that is not a link; false for anything else, and when
    // the kind of thing there cannot be told.
    public static bool IsRegularOrMissing(string path)
    {
        var info = new FileInfo(path);
        if (info.LinkTarget != null || Directory.Exists(path)) return false;
        if (!info.Exists) return true;
        if (OperatingSystem.IsWindows()) return true;
        try
        {
            var status = new byte[256];
            return SystemNative_LStat(path, status) == 0 && (BitConverter.ToInt32(status, 4) & TypeMask) == Regular;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    // Fills a FileStatus: Flags, then Mode (type and permission bits), ... The buffer is larger than the struct.
    [DllImport("libSystem.Native", EntryPoint = "SystemNative_LStat")]
    private static extern int SystemNative_LStat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, [Out] byte[] status);
}
