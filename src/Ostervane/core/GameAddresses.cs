/// <summary>Web addresses the game opens or fetches; read from "settings/addresses.json".</summary>
public sealed class GameAddresses
{
    public const string RESOURCE_PATH = "settings/addresses.json";

    /// <summary>
    /// These initial values apply while GlobalMessages.Addresses still holds its default instance.
    /// Its static properties read the first five fields on each access, so a newly assigned
    /// instance takes effect at once; Game reads the two store addresses directly.
    /// </summary>
    public string PrivacyUrl = "https://ostervane.example/privacy";
    public string UserAgreementUrl = "https://ostervane.example/terms";
    public string BaseNetCheckingUrl = "https://ostervane.example/";
    public string GetTimeUrl = "https://ostervane.example/time";
    public string PromocodeUrl = "https://ostervane.example/promocodes.csv";
    public string PlayMarketUrl = "https://ostervane.example/store/android";
    public string AppStoreUrl = "https://ostervane.example/store/ios";
}
