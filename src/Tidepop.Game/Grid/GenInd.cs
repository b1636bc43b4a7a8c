/// <summary>A fixed-size array whose indexer never throws: an access out of range answers nothing and sets <see cref="ErrFlag"/>.</summary>
public class GenInd<T> where T : class
{
    protected readonly T?[] cells;

    public GenInd(int size)
    {
        Length = Math.Max(0, size);
        cells = new T?[Length];
    }

    public int Length { get; }

    /// <summary>True when the last indexer access was out of range; the next valid access clears it.</summary>
    public bool ErrFlag { get; private set; }

    public T? this[int index]
    {
        get
        {
            if (!ok(index)) { ErrFlag = true; return null; }
            ErrFlag = false;
            return cells[index];
        }
        set
        {
            if (!ok(index)) { ErrFlag = true; return; }
            ErrFlag = false;
            cells[index] = value;
        }
    }

    public bool ok(int index) => index >= 0 && index < Length;

    public T? GetHigherCell(int index) => ok(index + 1) ? cells[index + 1] : null;

    public T? GetLowerCell(int index) => ok(index - 1) ? cells[index - 1] : null;

    /// <summary>The cells after <paramref name="index"/>, from the last one back.</summary>
    public List<T?> GetHigherCellsTB(int index)
    {
        var list = new List<T?>();
        if (!ok(index) || index >= Length - 1) return list;
        for (var i = Length - 1; i > index; i--) list.Add(cells[i]);
        return list;
    }

    /// <summary>The cells after <paramref name="index"/>, in order.</summary>
    public List<T?> GetHigherCellsBT(int index)
    {
        var list = new List<T?>();
        if (!ok(index + 1)) return list;
        for (var i = index + 1; i < Length; i++) list.Add(cells[i]);
        return list;
    }

    /// <summary>The cells before <paramref name="index"/>, in order.</summary>
    public List<T?> GetLowerCells(int index)
    {
        var list = new List<T?>();
        if (!ok(index) || index <= 0) return list;
        for (var i = 0; i < index; i++) list.Add(cells[i]);
        return list;
    }

    /// <summary>The middle cell; nothing for an empty array.</summary>
    public T? GetMiddleCell() => Length == 0 ? null : cells[Length / 2];
}
