namespace Tidepop.Engine;

/// <summary>
/// Clips what lies below its object to its rectangle, in drawing and for pointers. The draw list gets a
/// <see cref="DrawKind.PushClip"/> (already intersected with any enclosing clip) before the children
/// and a <see cref="DrawKind.PopClip"/>, which returns to the enclosing clip, after them.
/// </summary>
public sealed class RectMask : Component
{
}
