/// <summary>
/// The keys of the promotional-code windows' texts, with their English, shown where the language table
/// lacks a key (a table answers such a key as itself).
/// </summary>
public static class PromoTexts
{
    public const string TITLE = "promocode_title";
    public const string ENTER_CODE = "promocode_enter_code";
    public const string PLACEHOLDER = "promocode_placeholder";
    public const string APPLY = "promocode_apply";
    public const string LOADING = "promocode_loading";
    public const string IS_EMPTY = "promocode_is_empty";
    public const string ALREADY_APPLIED = "promocode_already_applied";
    public const string NOT_FOUND = "promocode_not_found";
    public const string LOADING_ERROR = "promo_code_error";
    public const string REWARD_TITLE = "promocode_reward_title";
    public const string REWARD_TAKE = "promocode_reward_take";

    public static readonly IReadOnlyDictionary<string, string> English = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        [TITLE] = "Promo code",
        [ENTER_CODE] = "Enter your code",
        [PLACEHOLDER] = "Type the code here",
        [APPLY] = "Apply",
        [LOADING] = "Checking the code…",
        [IS_EMPTY] = "Type a code first",
        [ALREADY_APPLIED] = "This code was used already",
        [NOT_FOUND] = "No such code",
        [LOADING_ERROR] = "The codes could not be checked. Try again later",
        [REWARD_TITLE] = "Your reward",
        [REWARD_TAKE] = "Take",
    };

    /// <summary>The current language's text for <paramref name="key"/>, else its English text.</summary>
    public static string Of(ILocalizationProvider texts, string key)
    {
        string text = texts.GetLocalization(key);
        return text == key && English.TryGetValue(key, out var english) ? english : text;
    }
}
