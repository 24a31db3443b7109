/// <summary>One cargo carrier as the HUD's load display reads it: the truck's body, a trailer or its second unit.</summary>
public interface IHudLoadUnit
{
    /// <summary>Summed mass of the cargo it lists (100 shows as one tonne).</summary>
    int CurMass { get; }

    /// <summary>Its rated load, in the same units.</summary>
    int MaxMass { get; }

    /// <summary>Summed mass of the pieces it lists that <paramref name="other"/> lists as well.</summary>
    int MassSharedWith(IHudLoadUnit other);
}
