/// <summary>Plays the game's sound effects.</summary>
public interface IAudioManager
{
    /// <summary>Starts the effect's source from the beginning.</summary>
    void PlaySound(SoundVariant sound);
}
