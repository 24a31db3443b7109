using System.Collections;
using Ostervane.Engine;
using Ostervane.Engine.Hosting.Scenarios;
using Ostervane.Engine.Injection;
using Ostervane.Engine.Rendering.Textures;
using Ostervane.Engine.Storage;
using Ostervane.Engine.Timing;
using Ostervane.Engine.UI;

/// <summary>
/// "windows-tour": in the real game, each general-purpose window is opened through the window manager,
/// looked at for a moment and closed with its own buttons: a message closed with OK, the advert
/// manager's auto-closing network message, a notice that a stray click beside it leaves open, a
/// reward that is granted as it shows, a window on the overlay above an ordinary one, and a popup
/// that hides itself.
/// </summary>
public sealed class WindowsTourScenario : Scenario
{
    public const string MESSAGE = "The road to the quarry is closed until the bridge is mended.";
    private const float Look = 1.5f;

    private Container? _container;

    public override string Name => "windows-tour";

    public override string Description => "open each general-purpose window through the window manager, check it and close it with its buttons";

    public override double TimeLimitSeconds => 60;

    public override void Build(Scene scene)
    {
        var store = ReturningPlayer.Store();
        _container = GameSceneBuilder.Build(scene, GamePlatform.InMemory(scene.LoggerFactory, new SeededRandom(5), "scenario", store));
    }

    public override IEnumerator Play(ScenarioContext context)
    {
        var scene = context.Scene;
        var loading = scene.FindComponent<ADS>(includeInactive: true)!.gameLoadImg.image.GameObject;
        yield return context.WaitUntil(() => !loading.ActiveInHierarchy, 60f);
        var windows = _container!.Resolve<IWindowManager>();
        var ui = scene.FindComponent<UI>(includeInactive: true)!;
        var world = _container.Resolve<IWorldModel>();

        // ---- a message, closed with OK ----
        var message = windows.Show<BaseInfoWindow>(MESSAGE, false, false, 0f)!;
        yield return ScenarioContext.Seconds(Look);
        context.Check(message.infoMessage.Value == MESSAGE && IsTop(message, ui.UiWrapper), "the message window shows its text on top of the window layer");
        yield return Press(context, message, "Card/OK");
        context.Check(message.IsDestroyed, "OK closes the message");

        // ---- the advert manager's network message closes by itself ----
        var network = windows.Show<BaseInfoWindow>("network_error", true, true, 1)!;
        var localisation = _container.Resolve<ILocalizationProvider>();
        context.Check(network.infoMessage.Value == localisation.GetLocalization("network_error"), $"the network message reads \"{network.infoMessage.Value}\"");
        double shown = scene.Time.RealTime;
        yield return context.WaitUntil(() => network.IsDestroyed, 3f);
        double took = scene.Time.RealTime - shown;
        // Ten tenths and the fade; each tenth waits from the frame it woke in, so slow frames add a little.
        context.Check(network.IsDestroyed && took is > 1.29 and < 2.5, $"it faded out and closed by itself after {took:0.00} s");

        // ---- a notice: a click beside it does nothing, its close button runs the callback ----
        bool calledBack = false;
        var notice = windows.Show<AttentionWindow>((Action)(() => calledBack = true))!;
        yield return ScenarioContext.Seconds(Look);
        yield return context.Click(new System.Numerics.Vector2(20f, 20f));
        context.Check(!notice.IsDestroyed && !calledBack, "a click on the backdrop leaves the notice open");
        yield return Press(context, notice, "Card/Close");
        context.Check(notice.IsDestroyed && calledBack, "its close button closes it and runs its callback");

        // ---- a reward, granted as it shows ----
        int coins = world.Coins, tokens = world.JumpTokens;
        var reward = windows.Show<RewardWindow>()!;
        context.Check(world.Coins == coins + 150000 && world.JumpTokens == tokens + 20
                && reward.textCountCoins.Value == "150000" && reward.textCountJumpTokens.Value == "20",
            "the reward window grants 150000 coins and 20 jump tokens as it shows them");
        yield return ScenarioContext.Seconds(Look);
        yield return Press(context, reward, "Card/Take");
        context.Check(reward.IsDestroyed && world.Coins == coins + 150000, "Take closes it without granting again");

        // ---- the overlay above an ordinary window ----
        var below = windows.Show<BaseInfoWindow>()!;
        var above = windows.ShowOnOverlay<BaseInfoWindow>(" Saved ", false, false, 0f)!;
        yield return ScenarioContext.Seconds(Look);
        context.Check(IsTop(above, ui.OverlayUIWrapper) && above.infoMessage.Value == "Saved", "a window opens on the overlay");
        yield return Press(context, above, "Card/Close");
        context.Check(above.IsDestroyed && !below.IsDestroyed, "the close button under the pointer is the overlay window's; the one below stays");
        yield return Press(context, below, "Card/Close");
        context.Check(below.IsDestroyed, "then the window below closes too");

        // ---- a popup note hides itself ----
        var popup = WindowLayouts.Popup(new UiKit(scene, new TextureFactory()), ui.OverlayUIWrapper.Transform, "Progress saved");
        popup.Show(1f);
        context.Check(popup.GameObject.ActiveInHierarchy, "the popup shows");
        yield return ScenarioContext.Seconds(1.1f);
        context.Check(!popup.GameObject.ActiveSelf, "and hides itself after its second");
    }

    private static bool IsTop(WindowBase window, RectTransform layer) =>
        window.Transform.Parent == layer.Transform && window.Transform.SiblingIndex == layer.Transform.ChildCount - 1;

    private static IEnumerator Press(ScenarioContext context, WindowBase window, string button)
    {
        var rect = window.Transform.Find(button)!.GameObject.GetComponent<RectTransform>()!;
        yield return context.Click(rect.ScreenRect.Center);
        yield return null;
    }
}
