using System.Numerics;
using Tidepop.Engine;

namespace Tidepop.Game;

/// <summary>The mouse on a mode board: moving it over the board aims there, a click there shoots.</summary>
public static class ModePointer
{
    public static void Read(BoardView view, ref PlayerPad pad, ref Vector2? lastMouse)
    {
        if (Input.MousePosition is { } mouse && mouse != lastMouse)
        {
            lastMouse = mouse;
            if (view.AngleTo(mouse) is float aim) pad.PointAt = aim;
        }
        var pointers = Input.Pointers;
        for (var i = 0; i < pointers.Count; i++)
        {
            var p = pointers[i];
            if (p.Phase != PointerPhase.Ended || view.AngleTo(p.Position) is not float at) continue;
            pad.PointAt = at;
            pad.Shoot = true;
        }
    }
}
