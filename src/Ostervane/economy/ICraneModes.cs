/// <summary>The crane controls' mode switches that the map turns off whenever the player leaves a factory.</summary>
public interface ICraneModes
{
    void DisableCraneImportButton();

    void DisableCraneOreImportButton();

    void DisableAutoCraneControlButton();
}
