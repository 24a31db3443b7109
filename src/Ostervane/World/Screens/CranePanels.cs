/*
 * Builds the on-screen crane controls and joins two components that share them: a CraneInput on
 * the crane canvas and a CraneUIController on the host. Each panel builder stores its held
 * buttons, clamp pair or exit button in the input and returns its hidden root, which Build passes
 * to the controller. Build then wires the exit buttons and makes the three enter buttons, which
 * are stored in both components. The panel builders must run before Build reads the input's
 * fields, since they are what fills them.
 */
using System.Numerics;
using Ostervane.Engine;
using Ostervane.Engine.Rendering;
using Ostervane.Engine.UI;

/// <summary>
/// Builds the crane controls over the game: the three crane panels (hidden until their mode is
/// entered), the buttons that enter each mode (shown while the truck stands at a site, each by its
/// crane), the <see cref="CraneInput"/> that merges held buttons and keys, and the
/// <see cref="CraneUIController"/> on the game's root. The hand-crane and mobile-crane panels take
/// the driving controls' place; the ore gantry's sits at the left edge beside them.
/// </summary>
public static class CranePanels
{
    public const int SORT_ORDER = HudScreen.SORT_ORDER + 10;

    private const float Pad = 170f;
    private static readonly Color Move = Color.FromHex("#3E5570");
    private static readonly Color MoveDark = Color.FromHex("#24344A");

    /// <summary>
    /// The host must already carry its Game component, and the HUD under ui.gameUI must be built,
    /// because both are looked up here once. A null camControl is passed on as it is.
    /// </summary>
    public static CraneUIController Build(UiKit kit, GameObject host, UI ui, CamControl? camControl)
    {
        var canvas = kit.Canvas("CraneCanvas", SORT_ORDER, host.Transform);
        // Placed on the canvas rather than on a panel, so hiding a panel does not switch the
        // input's object off.
        var input = canvas.GameObject.AddComponent<CraneInput>();
        var control = host.AddComponent<CraneUIController>();
        control.game = host.GetComponent<Game>();
        control.camControl = camControl;
        control.gameUI = ui.gameUI;
        // Stays null when the HUD has no relay of that name.
        control.maxPower = FindRelay(ui.gameUI, "Boost");

        // Has to come before the lines below: it sets openClamp, closedClamp and handExit, which
        // they read with "!" and no null check.
        var hand = BuildHandPanel(kit, canvas.Transform, input);
        control.craneUI = hand;
        control.openClamp = input.openClamp!;
        control.closedClamp = input.closedClamp!;
        control.disableCraneControl = input.handExit!.GameObject;
        input.handExit.OnClick.AddListener(control.DisableCraneImportButton);

        var ore = BuildOrePanel(kit, canvas.Transform, input);
        control.craneOreImport = ore;
        control.disableCraneOreImport = input.oreExit!.GameObject;
        input.oreExit.OnClick.AddListener(control.DisableCraneOreImportButton);

        // The clamp pair of this panel is held by the input alone; the controller's openClamp and
        // closedClamp are the hand crane's.
        var auto = BuildAutoPanel(kit, canvas.Transform, input);
        control.autoCraneUI = auto;
        control.disableAutoCraneControl = input.autoExit!.GameObject;
        input.autoExit.OnClick.AddListener(control.DisableAutoCraneControlButton);

        // Only at a site; each shows while its crane is there.
        var enter = kit.Stretch("CraneButtons", canvas.Transform);
        // Visibility has two levels. This component governs the container by game state, while
        // each button inside has its own active flag, so a button is seen when both allow it.
        enter.GameObject.AddComponent<UIStateDependentItem>()._availableInStates = [GameState.BoardingCar];
        var right = Corner(kit, "BottomRight", enter, new Vector2(1f, 0f));
        // The double assignment gives the controller and the input the same object, so either sees
        // the other's change to its active flag. Tops at 700 and 810 with a height of 96 leave 14
        // between the two places.
        control.enableCraneControl = input.handEnter = EnterButton(kit, right, "enableCraneControl", TextKey.Upper("crane_hand_enter"), 700f, control.EnableCraneImportButton);
        control.enableCraneOreImport = input.oreEnter = EnterButton(kit, right, "enableCraneOreImport", TextKey.Upper("crane_gantry_enter"), 810f, control.EnableCraneOreImportButton);
        // The mobile crane has the house site to itself, so it takes the gantry's place, clear of the HUD's Map button.
        control.enableAutoCraneControl = input.autoEnter = EnterButton(kit, right, "enableAutoCraneControl", TextKey.Upper("crane_mobile"), 810f,
            control.EnableAutoCraneControlButton);
        return control;
    }

    /// <summary>The hand crane's panel, hidden, wired to <paramref name="input"/>.</summary>
    public static GameObject BuildHandPanel(UiKit kit, Transform parent, CraneInput input)
    {
        var panel = kit.Stretch("craneUI", parent);
        Title(kit, panel, TextKey.Upper("crane_hand"), "crane_hand_keys");
        var left = Corner(kit, "BottomLeft", panel, Vector2.Zero);
        // The turn buttons below are smaller but centred over these: 40 + 170 / 2 = 125 and 55 +
        // 140 / 2 = 125. Keep the centres equal if a diameter changes.
        input.handLeft = Held(kit, left, "Left", TextKey.Upper("crane_left"), new Vector2(40f, 250f), Pad);
        input.handRight = Held(kit, left, "Right", TextKey.Upper("crane_right"), new Vector2(250f, 250f), Pad);
        input.handTurnLeft = Held(kit, left, "TurnLeft", TextKey.Upper("crane_turn_left"), new Vector2(55f, 470f), 140f);
        input.handTurnRight = Held(kit, left, "TurnRight", TextKey.Upper("crane_turn_right"), new Vector2(265f, 470f), 140f);
        var right = Corner(kit, "BottomRight", panel, new Vector2(1f, 0f));
        // Offsets run left from the right-hand corner: -210 + 170 = -40, the same margin that the
        // left pads keep from their edge.
        input.handUp = Held(kit, right, "Up", TextKey.Upper("crane_up"), new Vector2(-210f, 460f), Pad);
        input.handDown = Held(kit, right, "Down", TextKey.Upper("crane_down"), new Vector2(-210f, 250f), Pad);
        // The hook starts closed and empty, so the first press opens it.
        (input.openClamp, input.closedClamp) = ClampButtons(kit, right, "openClamp", "closedClamp", -500f, input.HandClamp, showRelease: true);
        input.handExit = Exit(kit, panel);
        // The input keeps the same object that is returned to the caller, so the two always refer
        // to one panel.
        input.handPanel = panel.GameObject;
        panel.GameObject.SetActive(false);
        return panel.GameObject;
    }

    /// <summary>
    /// Unlike the other two panels this is one compact card, so it carries its own title and exit
    /// button instead of using Title and Exit. What is returned and hidden is the full-size root
    /// around the card, not the card.
    /// </summary>
    private static GameObject BuildOrePanel(UiKit kit, Transform parent, CraneInput input)
    {
        var root = kit.Stretch("craneOreImport", parent);
        var left = Corner(kit, "BottomLeft", root, Vector2.Zero);
        // The corner lies at the bottom of the screen, so 860 is the card's top edge and 860 - 360
        // = 500 its bottom, which leaves the space beneath it free.
        var panel = kit.Element("Pad", left.Transform, new Vector2(24f, 860f), new Vector2(460f, 360f));
        HudArt.Panel(kit, panel);
        HudArt.FitLabel(kit, "Title", panel.Transform, TextKey.Upper("crane_ore_gantry"), new Vector2(20f, -14f), new Vector2(420f, 48f), 34f, UiPalette.Accent);
        HudArt.FitLabel(kit, "Keys", panel.Transform, new TextKey("crane_gantry_keys"), new Vector2(20f, -60f), new Vector2(420f, 34f), 22f,
            UiPalette.InkDim);
        // Positions here count down from the card's top-left, hence the negative y. Up spans 104
        // to 224 and Down 232 to 352, which just fits the card's height of 360.
        input.oreLeft = Held(kit, panel, "Left", TextKey.Upper("crane_left"), new Vector2(20f, -110f), 120f);
        input.oreRight = Held(kit, panel, "Right", TextKey.Upper("crane_right"), new Vector2(150f, -110f), 120f);
        input.oreUp = Held(kit, panel, "Up", TextKey.Upper("crane_up"), new Vector2(320f, -104f), 120f);
        input.oreDown = Held(kit, panel, "Down", TextKey.Upper("crane_down"), new Vector2(320f, -232f), 120f);
        // Ends at x = 270, short of the Down button at 320, and fills the space under Left and
        // Right.
        var exit = kit.Button("disableCraneOreImport", panel.Transform, TextKey.Upper("crane_done"), new Vector2(30f, -250f), new Vector2(240f, 90f), UiPalette.Accent,
            UiPalette.AccentDark, 36f);
        input.oreExit = exit;
        input.orePanel = root.GameObject;
        root.GameObject.SetActive(false);
        return root.GameObject;
    }

    /// <summary>
    /// Follows the hand panel's layout with one more column on the right for the hook, so its clamp
    /// pair moves further left.
    /// </summary>
    private static GameObject BuildAutoPanel(UiKit kit, Transform parent, CraneInput input)
    {
        var panel = kit.Stretch("autoCraneUI", parent);
        Title(kit, panel, TextKey.Upper("crane_mobile"), "crane_mobile_keys");
        var left = Corner(kit, "BottomLeft", panel, Vector2.Zero);
        input.autoBack = Held(kit, left, "Back", TextKey.Upper("crane_back"), new Vector2(40f, 250f), Pad);
        input.autoForward = Held(kit, left, "Forward", TextKey.Upper("crane_forward"), new Vector2(250f, 250f), Pad);
        input.autoJibIn = Held(kit, left, "JibIn", TextKey.Upper("crane_jib_in"), new Vector2(55f, 470f), 140f);
        input.autoJibOut = Held(kit, left, "JibOut", TextKey.Upper("crane_jib_out"), new Vector2(265f, 470f), 140f);
        var right = Corner(kit, "BottomRight", panel, new Vector2(1f, 0f));
        input.autoJibUp = Held(kit, right, "JibUp", TextKey.Upper("crane_jib_up"), new Vector2(-210f, 460f), Pad);
        input.autoJibDown = Held(kit, right, "JibDown", TextKey.Upper("crane_jib_down"), new Vector2(-210f, 250f), Pad);
        // The hook column spans -420 to -250, which leaves 40 before the jib column at -210. The
        // clamp pair at -710 ends at -460, again 40 clear.
        input.autoHookUp = Held(kit, right, "HookUp", TextKey.Upper("crane_hook_up"), new Vector2(-420f, 460f), Pad);
        input.autoHookDown = Held(kit, right, "HookDown", TextKey.Upper("crane_hook_down"), new Vector2(-420f, 250f), Pad);
        (input.autoOpen, input.autoClose) = ClampButtons(kit, right, "autoOpenClamp", "autoClosedClamp", -710f, input.AutoClamp, showRelease: false);
        input.autoExit = Exit(kit, panel);
        input.autoPanel = panel.GameObject;
        panel.GameObject.SetActive(false);
        return panel.GameObject;
    }

    // RELEASE and GRIP share one place; whichever the hook's state calls for shows.
    private static (GameObject Open, GameObject Close) ClampButtons(UiKit kit, RectTransform corner, string openName, string closeName, float x,
        Action<bool> clamp, bool showRelease)
    {
        // The pair reports through one callback, true for release and false for grip, so a crane
        // needs a single clamp method.
        var open = kit.Button(openName, corner.Transform, TextKey.Upper("crane_release"), new Vector2(x, 240f), new Vector2(250f, 120f), UiPalette.Accent,
            UiPalette.AccentDark, 38f);
        open.OnClick.AddListener(() => clamp(true));
        var close = kit.Button(closeName, corner.Transform, TextKey.Upper("crane_grip"), new Vector2(x, 240f), new Vector2(250f, 120f), UiPalette.Good,
            UiPalette.GoodDark, 38f);
        close.OnClick.AddListener(() => clamp(false));
        // Exactly one of the pair starts active. They cover the same rectangle, so code that swaps
        // them later must change both flags together or the two overlap or both vanish.
        open.GameObject.SetActive(showRelease);
        close.GameObject.SetActive(!showRelease);
        return (open.GameObject, close.GameObject);
    }

    /// <summary>
    /// The callers pass keys as a plain string, which converts to a TextKey on the way in.
    /// </summary>
    private static void Title(UiKit kit, RectTransform panel, TextKey title, TextKey keys)
    {
        var top = Corner(kit, "TopCentre", panel, new Vector2(0.5f, 1f));
        // Starting 420 left of the top-centre point with a width of 840 centres the card; change
        // both numbers together.
        var card = kit.Element("Title", top.Transform, new Vector2(-420f, -20f), new Vector2(840f, 110f));
        HudArt.Panel(kit, card);
        HudArt.FitLabel(kit, "Name", card.Transform, title, new Vector2(20f, -6f), new Vector2(800f, 54f), 40f, UiPalette.Accent);
        HudArt.FitLabel(kit, "Keys", card.Transform, keys, new Vector2(20f, -62f), new Vector2(800f, 38f), 24f, UiPalette.InkDim);
    }

    /// <summary>
    /// The hand and mobile panels both use this, so two buttons carry the name disableCraneControl.
    /// Reach them through the returned Button, not by name. It ends 260 short of the right edge.
    /// </summary>
    private static Button Exit(UiKit kit, RectTransform panel)
    {
        var topRight = Corner(kit, "TopRight", panel, new Vector2(1f, 1f));
        return kit.Button("disableCraneControl", topRight.Transform, TextKey.Upper("crane_truck"), new Vector2(-480f, -20f), new Vector2(220f, 80f),
            UiPalette.Accent, UiPalette.AccentDark, 36f);
    }

    /// <summary>
    /// Starts hidden even at a site; whoever holds the returned object switches it on. The corner
    /// is at the bottom of the screen, so top is the height of the button's upper edge above it.
    /// </summary>
    private static GameObject EnterButton(UiKit kit, RectTransform corner, string name, TextKey caption, float top, Action enter)
    {
        var button = kit.Button(name, corner.Transform, caption, new Vector2(-424f, top), new Vector2(340f, 96f), UiPalette.Good, UiPalette.GoodDark, 36f);
        button.OnClick.AddListener(enter);
        button.GameObject.SetActive(false);
        return button.GameObject;
    }

    /// <summary>
    /// No click handler is attached, since these buttons act while held. The relay is returned for
    /// the caller to store in the CraneInput, and the extra out value of RoundButton is not needed.
    /// </summary>
    private static PointerRelay Held(UiKit kit, RectTransform parent, string name, TextKey caption, Vector2 topLeft, float diameter) =>
        HudArt.RoundButton(kit, name, parent.Transform, caption, topLeft, diameter, Move, MoveDark, out _);

    /// <summary>
    /// Searches inactive children too, so a HUD part that is hidden at build time is still found.
    /// The name must match exactly, the first match wins, and null means there was none.
    /// </summary>
    private static PointerRelay? FindRelay(GameObject root, string name)
    {
        foreach (var relay in root.GetComponentsInChildren<PointerRelay>(includeInactive: true))
            if (relay.GameObject.Name == name) return relay;
        return null;
    }

    /// <summary>
    /// Equal minimum and maximum anchors shrink the rectangle to a point, so children are placed
    /// relative to that corner at any screen size. From (1, 0), a child at (-210, 460) lies 210
    /// left of the right edge and 460 above the bottom.
    /// </summary>
    private static RectTransform Corner(UiKit kit, string name, RectTransform parent, Vector2 anchor) =>
        kit.Stretch(name, parent.Transform, anchor, anchor);
}
