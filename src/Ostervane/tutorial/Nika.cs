using Ostervane.Engine;
using Ostervane.Engine.Rendering;

/// <summary>
/// The guide character: her phrase sequences and the picture every guide view shows.
/// </summary>
public sealed class Nika : Component
{
    /// <summary>The guide's current picture, shared by every guide view; none until the guide has started.</summary>
    public static Sprite? NikaImage { get; internal set; }

    /// <summary>Raised when the shared picture changes, so views already on screen follow it.</summary>
    public static event Action? NikaImageChanged;

    internal static void SetNikaImage(Sprite? picture)
    {
        NikaImage = picture;
        NikaImageChanged?.Invoke();
    }
}
