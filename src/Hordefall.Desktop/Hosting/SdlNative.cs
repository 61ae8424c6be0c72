using System.Runtime.InteropServices;

namespace Hordefall.Desktop.Hosting;

// The few SDL and OpenGL questions MonoGame does not answer. MonoGame has loaded SDL before any is asked, so the
// library is found again by its usual name; where it is not, or the call is missing, the answer is null.
internal static class SdlNative
{
    private const int GlMaxTextureSize = 0x0D33;
    private const int GlMaxViewportDims = 0x0D3A;

    private static readonly Lazy<IntPtr> Library = new(Load);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate IntPtr GetCurrentVideoDriver();

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate IntPtr GlGetProcAddress([MarshalAs(UnmanagedType.LPUTF8Str)] string name);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void GlGetIntegerv(int name, [Out] int[] values);

    // SDL's name for the video driver the window opened on ("x11", "wayland", "offscreen", ...).
    public static string? CurrentVideoDriver() =>
        Function<GetCurrentVideoDriver>("SDL_GetCurrentVideoDriver") is { } call ? Marshal.PtrToStringUTF8(call()) : null;

    // The largest surface the current GL context can draw and read back: the smaller of its largest texture (a
    // screenshot copies the back buffer into one) and its largest viewport. Only valid once the device exists.
    public static int? LargestSurface()
    {
        if (Function<GlGetProcAddress>("SDL_GL_GetProcAddress") is not { } lookup) return null;
        var address = lookup("glGetIntegerv");
        if (address == IntPtr.Zero) return null;
        var getIntegers = Marshal.GetDelegateForFunctionPointer<GlGetIntegerv>(address);
        var texture = new int[1];
        var viewport = new int[2];
        getIntegers(GlMaxTextureSize, texture);
        getIntegers(GlMaxViewportDims, viewport);
        var largest = Math.Min(texture[0], Math.Min(viewport[0], viewport[1]));
        return largest > 0 ? largest : null;
    }

    private static T? Function<T>(string name) where T : Delegate =>
        Library.Value != IntPtr.Zero && NativeLibrary.TryGetExport(Library.Value, name, out var address)
            ? Marshal.GetDelegateForFunctionPointer<T>(address)
            : null;

    private static IntPtr Load()
    {
        var name = OperatingSystem.IsWindows() ? "SDL2.dll" : OperatingSystem.IsMacOS() ? "libSDL2-2.0.0.dylib" : "libSDL2-2.0.so.0";
        return NativeLibrary.TryLoad(name, out var handle) ? handle : IntPtr.Zero;
    }
}
