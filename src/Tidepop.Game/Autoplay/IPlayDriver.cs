using System.Numerics;

namespace Tidepop.Game;

/// <summary>What the autoplayer needs of a host: frames to step and a finger to move, in screen pixels.</summary>
public interface IPlayDriver
{
    void Step(float deltaTime);
    void PointerDown(Vector2 screen);
    void PointerMove(Vector2 screen);
    void PointerUp(Vector2 screen);
    void LoadScene(string name);
}
