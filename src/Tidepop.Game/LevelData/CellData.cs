namespace Vorn;

/// <summary>One object placed in one cell of a level. Two records name the same cell when row and column agree.</summary>
public sealed class CellData
{
    public int id;
    public int row;
    public int column;

    public CellData(int row, int column) : this(0, row, column)
    {
    }

    public CellData(int id, int row, int column)
    {
        this.id = id;
        this.row = row;
        this.column = column;
    }

    public int ID => id;
    public int Row => row;
    public int Column => column;

    public bool IsSameCell(CellData other) => other.row == row && other.column == column;

    public override string ToString() => "cell data [id: " + id + ", row: " + row + ", column: " + column + "]";
}
