using Vorn;

namespace Tidepop.TestSupport.Grid;

/// <summary>A kind of the test catalogue: a letter on the text grid and the flags the grid reads through its objects.</summary>
public sealed record TestKind(char Letter, int ID, bool WithScore = true, bool MatchById = true, int ProtectionPictures = -1) : IGridKind
{
    /// <summary>Destroyable kinds take hits; the others ignore them.</summary>
    public bool IsDestroyable => ProtectionPictures >= 0;
}
