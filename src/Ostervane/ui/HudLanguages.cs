/// <summary>The languages the settings list offers: the stored language number and the language's own name.</summary>
public static class HudLanguages
{
    public static readonly (int Value, string Name)[] All =
    [
        (1, "Русский"),
        (2, "Azərbaycan"),
        (3, "Беларуская"),
        (4, "Українська"),
        (5, "English"),
        (6, "Deutsch"),
        (7, "Polski"),
        (8, "Italiano"),
        (9, "Español"),
        (10, "Français"),
        (11, "한국어"),
        (12, "中文"),
        (13, "日本語"),
    ];
}
