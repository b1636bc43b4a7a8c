using System.Numerics;
using Tidepop.Engine;
using Tidepop.Game;

namespace Tidepop;

/// <summary>
/// Lets the autoplayer play in the real window: its finger is a scripted mouse, its frames are drawn. Disposing
/// it hands the pointer back to the mouse, so the player can go on (Next, Play again) in the same window.
/// </summary>
internal sealed class WindowPlayDriver(DesktopLoop loop, RaylibWindow window) : IPlayDriver, IDisposable
{
    /// <summary>Thrown out of a step when the window closed or the counted frames are done.</summary>
    public sealed class Stopped : Exception
    {
    }

    public void Step(float deltaTime)
    {
        if (!loop.RunFrame(deltaTime)) throw new Stopped();
    }

    // Window points run from the top left; the engine's screen points from the bottom left.
    private Vector2 ToWindow(Vector2 screen) => new(screen.X, Screen.Height - screen.Y);

    public void PointerDown(Vector2 screen) => window.ScriptedPointer = (ToWindow(screen), true);

    public void PointerMove(Vector2 screen) => window.ScriptedPointer = (ToWindow(screen), true);

    public void PointerUp(Vector2 screen) => window.ScriptedPointer = (ToWindow(screen), false);

    public void LoadScene(string name) => SceneManager.LoadScene(name);

    public void Dispose() => window.ScriptedPointer = null;
}
