using System.Globalization;

/// <summary>The HUD's plain number text: the device culture's general format, up to seven significant digits.</summary>
public static class HudNumberFormat
{
    public static string Format(float value) => value.ToString("G7", CultureInfo.CurrentCulture);
}
