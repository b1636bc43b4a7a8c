namespace Vorn;

/// <summary>The overlay lying over a cell's main object, as the cell and the grid use it.</summary>
public interface ICellOverlay : ICellObject
{
}
