using Ostervane.Engine;
using Ostervane.Engine.Rendering;

/// <summary>
/// Lookup tables shared by the whole game, built once: the tutorial's pictures by name. Only one
/// lives at a time; a second one removes itself.
/// </summary>
public sealed class SharedDictionaries : Component
{
    [NonSerialized] private readonly Dictionary<string, Sprite?> _tutorialSprites = new(StringComparer.Ordinal);

    public TutorialSpriteGroup tutorialSpriteGroup = new();

    public static SharedDictionaries? Instance { get; private set; }

    protected override void Awake()
    {
        if (Instance is { IsDestroyed: false } && Instance != this)
        {
            Scene.Destroy(GameObject);
            return;
        }
        Instance = this;
        foreach (var entry in tutorialSpriteGroup.sprites)
            _tutorialSprites[entry.name] = entry.sprite;
    }

    public Sprite? GetTutorialSpriteByName(string findKey) => _tutorialSprites.GetValueOrDefault(findKey);

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }
}
