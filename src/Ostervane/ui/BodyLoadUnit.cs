/// <summary>A cargo carrier as the load display reads it.</summary>
public sealed class BodyLoadUnit(BodyControl body) : IHudLoadUnit
{
    public BodyControl Body { get; } = body;

    public int CurMass => Body.curMass;

    public int MaxMass => Body.maxMass;

    /// <summary>
    /// Adds up the mass of pieces found in both cargo lists, matched by reference, so two separate
    /// pieces of equal mass are not shared. If both lists hold one 500 piece, the result is 500.
    /// </summary>
    public int MassSharedWith(IHudLoadUnit other)
    {
        if (other is not BodyLoadUnit { Body: var theirs }) return 0;
        int shared = 0;
        foreach (var piece in Body.Cargos)
            if (Contains(theirs.Cargos, piece)) shared += piece.mass;
        return shared;
    }

    private static bool Contains(IReadOnlyList<CargoState> pieces, CargoState piece)
    {
        for (int i = 0; i < pieces.Count; i++)
            if (ReferenceEquals(pieces[i], piece)) return true;
        return false;
    }
}
