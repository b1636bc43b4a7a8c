using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Tidepop.Engine;

namespace Tidepop;

/// <summary>
/// Sends Raylib's own messages through the game's log instead of straight to the terminal, at the level
/// Raylib gives them. Its routine chatter about each texture, shader and file loaded goes in as debug.
/// </summary>
internal static unsafe class RaylibLog
{
    private static readonly string[] Chatter = { "TEXTURE:", "SHADER:", "FILEIO:", "IMAGE:", "FONT:", "VAO:", "VBO:" };

    /// <summary>Routes the messages; call before the window is made, so its set-up lines come too.</summary>
    public static void Install()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Info);
        Raylib.SetTraceLogCallback(&OnMessage);
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnMessage(int level, sbyte* text, sbyte* args)
    {
        try
        {
            var message = "raylib: " + Logging.GetLogMessage((nint)text, (nint)args);
            switch ((TraceLogLevel)level)
            {
                case TraceLogLevel.Error or TraceLogLevel.Fatal:
                    Log.Error(message);
                    break;
                case TraceLogLevel.Warning:
                    Log.Warning(message);
                    break;
                case TraceLogLevel.Info when !IsChatter(message):
                    Log.Info(message);
                    break;
                default:
                    Log.Debug(message);
                    break;
            }
        }
        catch (Exception)
        {
            // Nothing may unwind into native code; a message lost is the lesser harm.
        }
    }

    private static bool IsChatter(string message)
    {
        foreach (var prefix in Chatter)
            if (message.AsSpan("raylib: ".Length).TrimStart().StartsWith(prefix, StringComparison.Ordinal)) return true;
        return false;
    }
}
