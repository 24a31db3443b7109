using Ostervane.Engine.Rendering;

/// <summary>A named picture the tutorial shows (the guide's faces, hints).</summary>
public sealed class TutorialSpriteData
{
    public string name = "";
    public Sprite? sprite;
}

/// <summary>The tutorial's pictures, looked up by name.</summary>
public sealed class TutorialSpriteGroup
{
    public List<TutorialSpriteData> sprites = [];
}
