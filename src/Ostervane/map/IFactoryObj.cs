using Ostervane.Engine;

/// <summary>The world map as other parts see it: the factory objects of the driving scene it hides when it opens.</summary>
public interface IFactoryObj
{
    GameObject[] FactoryObj { get; }
}
