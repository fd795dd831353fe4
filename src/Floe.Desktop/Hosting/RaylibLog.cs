using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Floe.Engine.Logging;
using Raylib_cs;

namespace Floe.Desktop.Hosting;

/// <summary>
/// Sends raylib's own warnings and errors to standard error and the game's log instead of standard
/// output, so a run's standard output holds only what the game prints (the frame-time summary).
/// </summary>
internal static unsafe class RaylibLog
{
    private static Log? s_log;

    public static void Install(Log? log)
    {
        s_log = log;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&Write);
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void Write(int level, sbyte* text, sbyte* args)
    {
        try
        {
            string message = "raylib: " + Logging.GetLogMessage(new IntPtr(text), new IntPtr(args));
            Console.Error.WriteLine(message);
            if (level >= (int)TraceLogLevel.Error)
            {
                s_log?.Error(message);
            }
            else if (level >= (int)TraceLogLevel.Warning)
            {
                s_log?.Warning(message);
            }
        }
        catch (Exception)
        {
            // A log line must never bring the game down from inside native code.
        }
    }
}
