using System.Runtime.InteropServices;

namespace Hordefall.Desktop.Hosting;

// Gives a window its icon through SDL_SetWindowIcon, in the SDL2 that MonoGame's desktop package ships and has
// already loaded (asked for by the same name, the loader hands back that very library). MonoGame 3.8.6 has no
// icon setting of its own beyond an Icon.bmp resource, and the game's icon is made at run time.
internal static class SdlWindowIcon
{
    // Byte order R, G, B, A in memory, as a 32-bit pixel read little endian.
    private const uint RedMask = 0x000000FF, GreenMask = 0x0000FF00, BlueMask = 0x00FF0000, AlphaMask = 0xFF000000;

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate IntPtr CreateRgbSurfaceFrom(IntPtr pixels, int width, int height, int depth, int pitch, uint red, uint green, uint blue, uint alpha);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void SetWindowIcon(IntPtr window, IntPtr surface);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void FreeSurface(IntPtr surface);

    // Null when the icon is set, else why not.
    public static string? Set(IntPtr window, int width, int height, byte[] rgba)
    {
        if (rgba.Length != width * height * 4) throw new ArgumentException($"A {width}x{height} icon needs {width * height * 4} bytes, not {rgba.Length}.", nameof(rgba));
        if (window == IntPtr.Zero) return "the window has no handle";
        var name = OperatingSystem.IsWindows() ? "SDL2.dll" : OperatingSystem.IsMacOS() ? "libSDL2-2.0.0.dylib" : "libSDL2-2.0.so.0";
        if (!NativeLibrary.TryLoad(name, typeof(Microsoft.Xna.Framework.Game).Assembly, null, out var sdl)) return $"{name} could not be loaded";
        if (!NativeLibrary.TryGetExport(sdl, "SDL_CreateRGBSurfaceFrom", out var create)
            || !NativeLibrary.TryGetExport(sdl, "SDL_SetWindowIcon", out var set)
            || !NativeLibrary.TryGetExport(sdl, "SDL_FreeSurface", out var free))
            return $"{name} lacks the icon functions";
        var pixels = GCHandle.Alloc(rgba, GCHandleType.Pinned);
        try
        {
            var surface = Marshal.GetDelegateForFunctionPointer<CreateRgbSurfaceFrom>(create)(pixels.AddrOfPinnedObject(), width, height, 32, width * 4, RedMask, GreenMask, BlueMask, AlphaMask);
            if (surface == IntPtr.Zero) return "SDL could not make the icon's surface";
            // SDL copies the picture into the window system's own icon, so the surface can go at once.
            Marshal.GetDelegateForFunctionPointer<SetWindowIcon>(set)(window, surface);
            Marshal.GetDelegateForFunctionPointer<FreeSurface>(free)(surface);
            return null;
        }
        finally
        {
            pixels.Free();
        }
    }
}
