using System.Numerics;
using Ostervane.Engine;
using Ostervane.Engine.Injection;
using Ostervane.Engine.UI;

/// <summary>
/// Lays the points' name plates out again whenever the map's zoom changes, so they stay readable and
/// clear of each other and of the badges (see <see cref="MapLabelLayout"/>), and again in a new language.
/// </summary>
public sealed class MapLabels : Component
{
    /// <summary>The zoomed picture.</summary>
    public RectTransform picture = null!;

    [Inject] private ILocalizationProvider _localization = null!;

    /// <summary>Each point's plate, its text and its name's key, in the points' order.</summary>
    [NonSerialized] public List<(RectTransform Plate, Text Text, Vector2 At, string Name)> plates = [];

    [NonSerialized] private float _laidAt = float.NaN;

    protected override void OnEnable()
    {
        _localization.OnLocaleChanged += LayOutAgain;
        LayOutAgain();
        Relayout();
    }

    protected override void OnDisable() => _localization.OnLocaleChanged -= LayOutAgain;

    protected override void LateUpdate() => Relayout();

    private void LayOutAgain() => _laidAt = float.NaN;

    /// <summary>Lays the plates out for the picture's zoom now, if it changed since the last time.</summary>
    public void Relayout()
    {
        float zoom = picture.Transform.LocalScale.X;
        if (zoom == _laidAt) return;
        _laidAt = zoom;
        var placed = MapLabelLayout.Place([.. plates.Select(p => (p.At, _localization.GetLocalization(p.Name)))], zoom);
        for (int i = 0; i < placed.Length; i++)
        {
            var (plate, text, at, _) = plates[i];
            var spot = placed[i];
            plate.SizeDelta = spot.UnscaledSize;
            plate.AnchoredPosition = spot.Centre - at;
            plate.Transform.LocalScale = new Vector3(spot.Scale, spot.Scale, 1f);
            text.Value = spot.Text;
        }
    }
}
