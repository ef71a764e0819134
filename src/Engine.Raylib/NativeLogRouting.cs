using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Strikepath.Engine.Platform;

namespace Strikepath.Engine.Raylib;

/// <summary>
/// Sends what raylib and the Linux sound library print into our log instead of the terminal: raylib's
/// warnings and errors stay warnings and errors (its information too, with the log verbose), and the
/// sound library's complaints about a machine without a sound card become information lines.
/// </summary>
internal static unsafe class NativeLogRouting
{
    private const int LINE_BYTES = 1024;
    private static bool _installed;

    private static readonly Lock _lock = new();

    /// <summary>
    /// While set, raylib's warnings from this thread are information: a probe that tells its outcome in a
    /// line of its own. Per thread, since the window may open on another meanwhile.
    /// </summary>
    [field: ThreadStatic]
    public static bool Probing { get; set; }

    public static void Install()
    {
        using var scope = _lock.EnterScope();
        Raylib_cs.Raylib.SetTraceLogLevel(Log.Verbose ? TraceLogLevel.Info : TraceLogLevel.Warning);
        if (_installed)
        {
            return;
        }
        _installed = true;
        Raylib_cs.Raylib.SetTraceLogCallback(&OnRaylibLine);
        if (OperatingSystem.IsLinux())
        {
            RouteAlsaErrors();
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnRaylibLine(int level, sbyte* text, sbyte* args)
    {
        string line = "raylib: " + Format(text, args);
        switch ((TraceLogLevel)level)
        {
            case TraceLogLevel.Warning when !Probing:
                Log.Warn(line);
                break;
            case TraceLogLevel.Error:
            case TraceLogLevel.Fatal:
                Log.Error(line);
                break;
            default:
                Log.Info(line);
                break;
        }
    }

    private static string Format(sbyte* format, sbyte* args)
    {
        byte* buffer = stackalloc byte[LINE_BYTES];
        try
        {
            // The argument list can be walked only once, so one call into a buffer that is large enough.
            int written = OperatingSystem.IsWindows()
                ? WindowsFormat(buffer, LINE_BYTES, format, args)
                : LinuxFormat(buffer, LINE_BYTES, format, args);
            return written < 0 ? new string(format) : Marshal.PtrToStringUTF8((nint)buffer) ?? "";
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return new string(format);
        }
    }

    [DllImport("libc", EntryPoint = "vsnprintf", CallingConvention = CallingConvention.Cdecl)]
    private static extern int LinuxFormat(byte* buffer, nuint size, sbyte* format, sbyte* args);

    [DllImport("msvcrt", EntryPoint = "vsnprintf", CallingConvention = CallingConvention.Cdecl)]
    private static extern int WindowsFormat(byte* buffer, nuint size, sbyte* format, sbyte* args);

    // The sound library prints its errors itself unless given a handler; raylib's audio opens this same
    // library later, so a handler set now covers it. Without the library there is nothing to quieten.
    private static void RouteAlsaErrors()
    {
        if (!NativeLibrary.TryLoad("libasound.so.2", out var library)
            || !NativeLibrary.TryGetExport(library, "snd_lib_error_set_handler", out var setHandler))
        {
            return;
        }
        delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void> handler = &OnAlsaError;
        ((delegate* unmanaged[Cdecl]<nint, int>)setHandler)((nint)handler);
    }

    // The handler is called with more arguments for the format; they are left alone.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnAlsaError(sbyte* file, int line, sbyte* function, int error, sbyte* format) =>
        Log.Info($"ALSA: {new string(function)}: {new string(format)} ({new string(file)}:{line}, error {error})");
}
