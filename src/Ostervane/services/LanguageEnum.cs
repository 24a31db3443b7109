/// <summary>A language of the game's texts. The numbers are stored; the names name the tables ("Lang/ru").</summary>
public enum LanguageEnum
{
    Ru = 1,
    Az = 2,
    By = 3,
    Ua = 4,
    Us = 5,
    De = 6,
    Pl = 7,
    It = 8,
    Es = 9,
    Fr = 10,
    Kr = 11,
    Cn = 12,
    Jp = 13,
}
