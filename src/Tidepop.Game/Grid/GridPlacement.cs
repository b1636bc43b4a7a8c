/// <summary>One object a level places in its grid: the object's kind and the cell it stands in.</summary>
public readonly record struct GridPlacement(int ID, int Row, int Column);
