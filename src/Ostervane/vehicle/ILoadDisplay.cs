/// <summary>The HUD's load display, as the cargo carriers feed it.</summary>
public interface ILoadDisplay
{
    /// <summary>The carriers whose load is shown: the truck's own, then the trailer's and its second unit's when attached.</summary>
    void SetBodyControls(IHudLoadUnit? main, IHudLoadUnit? second, IHudLoadUnit? third);

    /// <summary>Redraws the load from the carriers' current masses.</summary>
    void SetCurMass();
}
