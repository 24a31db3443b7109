/// <summary>Switches the language of the game's texts.</summary>
public interface ILocalizationLoader
{
    /// <summary>Loads the table of the <see cref="LanguageEnum"/> value <paramref name="lang"/>, stores the choice and returns the language's name ("Us").</summary>
    string Load(int lang);
}
