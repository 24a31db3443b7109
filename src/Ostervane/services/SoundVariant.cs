/// <summary>The sound effects; each value is the index of the effect's source.</summary>
public enum SoundVariant
{
    FactoryRepair = 0,
    OverHeat = 1,
    CraneLeftRight = 2,
    CraneUpDown = 3,
    Sprite = 4,
    Purchase = 5,
    TireSwitch = 6,
}
