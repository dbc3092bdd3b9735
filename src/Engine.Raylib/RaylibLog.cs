using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;

namespace VideoPoker.Engine.Raylib;

/// <summary>
/// Routes Raylib's own trace lines to the platform log (warnings and errors only) and keeps the sound library's
/// console chatter off standard error, so a machine without a sound card prints one clear warning instead of forty.
/// </summary>
public static unsafe class RaylibLog
{
    private static bool _installed;
    private static int _muteDepth;

    public static void Install()
    {
        if (_installed) return;
        _installed = true;
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        if (OperatingSystem.IsLinux())
        {
            try { RL.SetTraceLogCallback(&OnTrace); }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
            try { snd_lib_error_set_handler(&OnAlsaError); }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
        }
    }

    /// <summary>While the returned scope is open Raylib's lines are dropped (the caller reports the outcome itself).</summary>
    public static IDisposable Mute()
    {
        Interlocked.Increment(ref _muteDepth);
        return new MuteScope();
    }

    private sealed class MuteScope : IDisposable
    {
        private int _done;
        public void Dispose()
        {
            if (Interlocked.Exchange(ref _done, 1) == 0) Interlocked.Decrement(ref _muteDepth);
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnTrace(int level, sbyte* text, sbyte* args)
    {
        try
        {
            if (Volatile.Read(ref _muteDepth) > 0 || level < (int)TraceLogLevel.Warning) return;
            var message = Format(text, args);
            var engineLevel = level >= (int)TraceLogLevel.Error ? LogLevel.Error : LogLevel.Warning;
            PlatformLog.Write(engineLevel, "raylib: " + message);
        }
        catch
        {
            // Never let an exception cross back into native code.
        }
    }

    private static string Format(sbyte* format, sbyte* args)
    {
        const int size = 1024;
        var buffer = stackalloc byte[size];
        try
        {
            var n = vsnprintf(buffer, size, format, args);
            if (n >= 0) return Encoding.UTF8.GetString(buffer, Math.Min(n, size - 1));
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
        return new string(format);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnAlsaError(sbyte* file, int line, sbyte* function, int err, sbyte* format)
    {
        // ALSA's device probing is reported once by the audio backend; its own lines are noise.
    }

    [DllImport("libc", CallingConvention = CallingConvention.Cdecl)]
    private static extern int vsnprintf(byte* buffer, nuint size, sbyte* format, sbyte* args);

    [DllImport("libasound.so.2", CallingConvention = CallingConvention.Cdecl)]
    private static extern int snd_lib_error_set_handler(delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void> handler);
}
