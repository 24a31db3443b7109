namespace Ostervane.Engine.Tests.Support;

/// <summary>
/// Assert.All for collections a fault could leave empty: Assert.All passes on an empty one without
/// checking anything, so an empty collection fails here instead.
/// </summary>
public static class AssertNonEmpty
{
    public static void All<T>(IEnumerable<T> items, Action<T> check)
    {
        var list = items.ToList();
        Assert.NotEmpty(list);
        Assert.All(list, check);
    }
}
