namespace Vorn;

/// <summary>
/// A kind record of the object catalogue (a main-object or overlay kind) as the grid hands it around.
/// The grid never looks inside a kind beyond its identifier; it only passes it on to the object factory.
/// </summary>
public interface IGridKind
{
    int ID { get; }
}
