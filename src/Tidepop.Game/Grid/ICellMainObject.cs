namespace Vorn;

/// <summary>The main object of a cell (a bubble or another main kind), as the cell and the grid use it.</summary>
public interface ICellMainObject : ICellObject
{
    /// <summary>A kind record exists and it matches objects of equal identifier.</summary>
    bool IsMatchedById { get; }

    bool IsExploidable { get; }

    /// <summary>Hits the object can still take; at 0 or below the object destroys itself.</summary>
    int Protection { get; }
}
