/// <summary>The whole screen dimmed, for a step that dims without a control to show.</summary>
public sealed class TutorialSimpleShadow : TutorialShadowBase
{
    protected override bool TakesPart(TutorialStep step, TutorialSelectableItem? item) => step.useShadow && item is null;
}
