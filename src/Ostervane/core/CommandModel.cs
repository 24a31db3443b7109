using System.Globalization;

/// <summary>
/// A command line such as "applyPromoCode coins=500 jumpTokens=2": the first blank-separated
/// piece is the <see cref="Name"/>; every piece (the name too) is a key, with the text after its
/// first "=" as value (empty when there is none; later "=" parts are dropped; a repeated key keeps
/// its last value). Never throws, whatever the text.
/// </summary>
public sealed class CommandModel
{
    private readonly Dictionary<string, string> _parameters = new(StringComparer.Ordinal);

    public CommandModel(string? command)
    {
        var pieces = (command ?? string.Empty).Split(' ');
        Name = pieces[0];
        foreach (var piece in pieces)
        {
            var parts = piece.Split('=');
            _parameters[parts[0]] = parts.Length >= 2 ? parts[1] : string.Empty;
        }
    }

    public string Name { get; }

    public IReadOnlyDictionary<string, string> Parameters => _parameters;

    public int GetInt(string key, int defaultValue) =>
        _parameters.TryGetValue(key, out var v) && int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i) ? i : defaultValue;

    /// <summary>Accepts "," as the decimal separator too.</summary>
    public float GetFloat(string key, float defaultValue) =>
        _parameters.TryGetValue(key, out var v) && float.TryParse(v.Replace(',', '.'), NumberStyles.Any, CultureInfo.InvariantCulture, out var f) ? f : defaultValue;

    /// <summary>True exactly when the value is "true" in any letter case.</summary>
    public bool GetBool(string key, bool defaultValue) =>
        _parameters.TryGetValue(key, out var v) ? v.ToLowerInvariant() == "true" : defaultValue;

    public string GetString(string key, string defaultValue) =>
        _parameters.TryGetValue(key, out var v) ? v : defaultValue;

    public override string ToString() => Name;
}
