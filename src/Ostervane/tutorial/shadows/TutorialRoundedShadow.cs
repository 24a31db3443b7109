using System.Numerics;

/// <summary>A round window cut in the dim around the control, scaled to fit it.</summary>
public sealed class TutorialRoundedShadow : TutorialSelectableShadowBase
{
    protected override bool TakesPart(TutorialStep step, TutorialSelectableItem? item) =>
        step.useShadow && !step.useSquareSelection && item is not null;

    protected override void SetPosition(Vector2 size, Vector2 center, float scale)
    {
        _rectTransform.GameObject.SetActive(true);
        _rectTransform.AnchoredPosition = center;
        _rectTransform.Transform.LocalScale = new Vector3(scale, scale, scale);
    }
}
