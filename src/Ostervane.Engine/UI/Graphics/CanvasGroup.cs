namespace Ostervane.Engine.UI;

/// <summary>
/// Settings for an element and everything under it: opacity multiplies down the tree, and
/// switching off <see cref="Interactable"/> or <see cref="BlocksRaycasts"/> applies to every
/// control below until a group that ignores its parents.
/// </summary>
public sealed class CanvasGroup : UiElement
{
    private float _alpha = 1f;

    /// <summary>0..1, multiplied with the enclosing groups' alpha and every graphic's colour.</summary>
    public float Alpha { get => _alpha; set => _alpha = Math.Clamp(value, 0f, 1f); }

    /// <summary>When false, controls below show their disabled state and ignore the pointer.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>When false, the pointer passes through this subtree to whatever is behind it.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>Starts afresh here instead of combining with the groups above.</summary>
    public bool IgnoreParentGroups { get; set; }

    /// <summary>Whether the groups on and above <paramref name="element"/> let its controls be used.</summary>
    internal static bool AllowsInteraction(Transform element)
    {
        for (Transform? t = element; t is not null; t = t.Parent)
        {
            var group = t.GameObject.GetComponent<CanvasGroup>();
            if (group is null || !group.Enabled) continue;
            if (!group.Interactable) return false;
            if (group.IgnoreParentGroups) return true;
        }
        return true;
    }
}
