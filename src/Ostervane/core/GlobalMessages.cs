namespace com.tolvask.utils;

/// <summary>
/// Delivers each message, parsed into one <see cref="CommandModel"/>, to every handler in
/// subscription order. A message nobody listens to is dropped. Also carries the game's outside
/// addresses, which come from the settings file so they can change without a build.
/// </summary>
public sealed class GlobalMessages : IGlobalMessages
{
    public static string PRIVACY_URL => Addresses.PrivacyUrl;
    public static string USER_AGREEMENT_URL => Addresses.UserAgreementUrl;
    public static string BASE_NET_CHECKING_URL => Addresses.BaseNetCheckingUrl;
    public static string GET_TIME_URL => Addresses.GetTimeUrl;
    public static string PROMOCODE_URI => Addresses.PromocodeUrl;

    /// <summary>Set once at start-up from the settings file.</summary>
    public static GameAddresses Addresses { get; set; } = new();

    public event Action<CommandModel>? OnMessage;

    public void SendMessage(string message)
    {
        if (OnMessage is not { } handlers) return;
        handlers(new CommandModel(message));
    }
}
