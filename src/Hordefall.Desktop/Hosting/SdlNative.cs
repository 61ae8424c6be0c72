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
    private delegate IntPtr CreateRgbSurfaceFrom(IntPtr pixels, int width, int height, int depth, int pitch, uint red, uint green, uint blue, uint alpha);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void SetIcon(IntPtr window, IntPtr surface);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void FreeSurface(IntPtr surface);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate IntPtr GlGetProcAddress([MarshalAs(UnmanagedType.LPUTF8Str)] string name);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void GlGetIntegerv(int name, [Out] int[] values);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void GlFinish();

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

    // Waits until the GL driver has done all the drawing asked of it. Needs the device's context current on this
    // thread; without SDL or GL it does nothing.
    public static void FinishDrawing()
    {
        if (Function<GlGetProcAddress>("SDL_GL_GetProcAddress") is not { } lookup) return;
        var address = lookup("glFinish");
        if (address != IntPtr.Zero) Marshal.GetDelegateForFunctionPointer<GlFinish>(address)();
    }

    // Gives the window its icon (MonoGame 3.8.6 takes one only as an Icon.bmp resource, and the game's is made at
    // run time). The picture is straight RGBA, rows top to bottom. Null when the icon is set, else why not.
    public static string? SetWindowIcon(IntPtr window, int width, int height, byte[] rgba)
    {
        if (rgba.Length != width * height * 4) throw new ArgumentException($"A {width}x{height} icon needs {width * height * 4} bytes, not {rgba.Length}.", nameof(rgba));
        if (window == IntPtr.Zero) return "the window has no handle";
        if (Function<CreateRgbSurfaceFrom>("SDL_CreateRGBSurfaceFrom") is not { } create
            || Function<SetIcon>("SDL_SetWindowIcon") is not { } set
            || Function<FreeSurface>("SDL_FreeSurface") is not { } free)
            return "SDL or its icon functions could not be found";
        var pixels = GCHandle.Alloc(rgba, GCHandleType.Pinned);
        try
        {
            // The masks read R, G, B, A in memory order as one little-endian 32-bit pixel.
            var surface = create(pixels.AddrOfPinnedObject(), width, height, 32, width * 4, 0x000000FF, 0x0000FF00, 0x00FF0000, 0xFF000000);
            if (surface == IntPtr.Zero) return "SDL could not make the icon's surface";
            // SDL copies the picture into the window system's own icon, so the surface can go at once.
            set(window, surface);
            free(surface);
            return null;
        }
        finally
        {
            pixels.Free();
        }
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
