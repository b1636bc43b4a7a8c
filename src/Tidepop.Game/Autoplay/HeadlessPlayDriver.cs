using System.Numerics;
using Tidepop.Engine;

namespace Tidepop.Game;

/// <summary>Plays on a headless host: the pointer is injected, frames are stepped at once.</summary>
public sealed class HeadlessPlayDriver(HeadlessHost host) : IPlayDriver
{
    public void Step(float deltaTime) => host.Step(1, deltaTime);
    public void PointerDown(Vector2 screen) => host.PointerDown(screen);
    public void PointerMove(Vector2 screen) => host.PointerMove(screen);
    public void PointerUp(Vector2 screen) => host.PointerUp(screen);
    public void LoadScene(string name) => host.LoadScene(name);
}
