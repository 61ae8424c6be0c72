using System.Runtime.InteropServices;

namespace Hordefall.Desktop.Audio;

// Without a sound card, OpenAL's ALSA backend makes alsa-lib print nine "ALSA lib ..." lines on stderr while it
// looks for one, before the game's own single line says it plays silently. alsa-lib prints through a handler that
// a program may replace: this installs one that drops the lines. It must happen before OpenAL first opens a device;
// the library is loaded under its usual name, the same instance OpenAL loads later. Without alsa-lib (other
// systems, or a Linux without it) there is nothing to silence.
internal static class AlsaErrorSilencer
{
    // Kept alive for the whole process: alsa-lib calls it whenever it reports an error.
    private static readonly ErrorHandler Silent = static (_, _, _, _, _) => { };
    private static bool sInstalled;

    // alsa-lib's handler is variadic; the five fixed arguments are all it needs to accept to do nothing.
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate void ErrorHandler(IntPtr file, int line, IntPtr function, int error, IntPtr format);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int SetErrorHandler(IntPtr handler);

    public static void Install()
    {
        if (sInstalled || !OperatingSystem.IsLinux()) return;
        if (!NativeLibrary.TryLoad("libasound.so.2", out var library)) return;
        if (!NativeLibrary.TryGetExport(library, "snd_lib_error_set_handler", out var address)) return;
        Marshal.GetDelegateForFunctionPointer<SetErrorHandler>(address)(Marshal.GetFunctionPointerForDelegate(Silent));
        sInstalled = true;
    }
}
