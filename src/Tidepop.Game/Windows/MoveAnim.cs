using System.Numerics;

namespace Vorn;

/// <summary>A slide of a window's panel to one of the <see cref="Position"/> places, in seconds.</summary>
public sealed class MoveAnim
{
    public Position toPosition = Position.AsIs;
    public float time = 0.2f;

    /// <summary>Where <see cref="Position.CustomPosition"/> goes (a world point: screen pixels on a canvas).</summary>
    public Vector3 customPosition;

    /// <summary>On the way in, <see cref="Position.CustomPosition"/> goes to the window's mask instead.</summary>
    public bool useMask;

    public MoveAnim() { }

    public MoveAnim(Position toPosition, float time = 0.2f)
    {
        this.toPosition = toPosition;
        this.time = time;
    }
}
