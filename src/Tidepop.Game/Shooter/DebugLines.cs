using System.Numerics;
using Tidepop.Engine;
using Tidepop.Game;

/// <summary>
/// Where the aim's development lines go. Nothing draws them unless a tool or a debug overlay sets
/// <see cref="Sink"/>; by default the calls cost a null check.
/// </summary>
public static class DebugLines
{
    /// <summary>Receives each line: start, end (world units) and colour.</summary>
    public static Action<Vector3, Vector3, Color>? Sink { get; set; }

    public static void Line(Vector3 from, Vector3 to, Color color) => Sink?.Invoke(from, to, color);

    public static void Line(Vector2 from, Vector2 to, Color color) =>
        Sink?.Invoke(new Vector3(from, 0f), new Vector3(to, 0f), color);

    static DebugLines() => GameStatics.Register(ResetStatics);

    internal static void ResetStatics() => Sink = null;
}
