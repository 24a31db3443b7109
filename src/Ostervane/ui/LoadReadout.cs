/// <summary>
/// The load display's numbers for up to three carriers: the summed load with every piece counted
/// once, the summed rating, and whether a single carrier is over its own rating.
/// </summary>
public readonly record struct LoadReadout(int Total, int Capacity, bool UnitOverloaded)
{
    public bool Overloaded => Total > Capacity;

    /// <remarks>
    /// A piece lying across two carriers is listed by both: the trailer's pieces shared with the
    /// truck's body, and the second unit's shared with the trailer, are taken off again.
    /// </remarks>
    public static LoadReadout Of(IHudLoadUnit? main, IHudLoadUnit? second, IHudLoadUnit? third)
    {
        int total = 0, capacity = 0;
        bool unitOver = false;
        Add(main, ref total, ref capacity, ref unitOver);
        Add(second, ref total, ref capacity, ref unitOver);
        Add(third, ref total, ref capacity, ref unitOver);
        if (second is not null && main is not null) total -= second.MassSharedWith(main);
        if (third is not null && second is not null) total -= third.MassSharedWith(second);
        return new LoadReadout(total, capacity, unitOver);
    }

    private static void Add(IHudLoadUnit? unit, ref int total, ref int capacity, ref bool unitOver)
    {
        if (unit is null) return;
        total += unit.CurMass;
        capacity += unit.MaxMass;
        unitOver |= unit.CurMass > unit.MaxMass;
    }
}
