/// <summary>The keys of the promotional-code windows' texts.</summary>
[TextKeys]
public static class PromoTexts
{
    public const string TITLE = "promocode_title";
    public const string ENTER_CODE = "promocode_enter_code";
    public const string PLACEHOLDER = "promocode_placeholder";
    public const string APPLY = "promocode_apply";
    public const string LOADING = "promocode_loading";
    /// <summary>
    /// Shown when only blanks were typed: any character enables Apply, but the code is trimmed
    /// before the check.
    /// </summary>
    public const string IS_EMPTY = "promocode_is_empty";
    public const string ALREADY_APPLIED = "promocode_already_applied";
    /// <summary>
    /// Also shown for a listed code whose prize PromoPrize.TryRead refuses.
    /// </summary>
    public const string NOT_FOUND = "promocode_not_found";
    /// <summary>
    /// Also covers a list address refused before any download starts.
    /// </summary>
    public const string LOADING_ERROR = "promo_code_error";
    public const string REWARD_TITLE = "promocode_reward_title";
    public const string REWARD_TAKE = "promocode_reward_take";
}
