using System.Numerics;

/// <summary>A window of the control's own size cut in the dim around it.</summary>
public sealed class TutorialSquareShadow : TutorialSelectableShadowBase
{
    protected override bool TakesPart(TutorialStep step, TutorialSelectableItem? item) =>
        step.useShadow && step.useSquareSelection && item is not null;

    protected override void SetPosition(Vector2 size, Vector2 center, float scale)
    {
        _rectTransform.GameObject.SetActive(true);
        _rectTransform.AnchoredPosition = center;
        _rectTransform.SizeDelta = size;
    }
}
