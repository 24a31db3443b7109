/*
 * Creates the HUD as a tree of objects below the host and records the parts that change later in
 * fields of UI. Build is the entry: it makes UI first, because the builders write into it, then
 * the window layers, the driving and garage groups, the settings screen, and last the top bar,
 * whose button needs the settings. The builders are static and hold no state between calls; what
 * must outlive them goes into ui, input or a component. Positions are offsets from a corner point
 * with y upwards, so elements hung from a top corner have negative y.
 */
using System.Numerics;
using Ostervane.Engine;
using Ostervane.Engine.Rendering;
using Ostervane.Engine.UI;

/// <summary>
/// Builds the driving HUD and the settings screen over the game, with the <see cref="UI"/> component
/// on the game controller's object. The counters and the settings button always show; the driving
/// controls show in the states where the truck is driven, the drive button in the garage; during the
/// first lessons only the pedals, the dials and the load stay (the gear lever masked, refusing
/// reverse). Groups hang from the screen's corners, so they keep to the edges whatever the window's shape.
/// </summary>
public static class HudScreen
{
    /// <summary>
    /// Shared by the HUD's canvas and the counters' canvas, so at the start the counters sit at the
    /// same level as the rest of the HUD.
    /// </summary>
    public const int SORT_ORDER = 100;

    /// <summary>The out-of-fuel panel's advert button.</summary>
    public const string ADS_FUEL_BUTTON = "AdsFuel";

    /// <summary>Windows open above every screen but the loading screen and the privacy prompt; the overlay's above everything.</summary>
    public const int WINDOWS_SORT_ORDER = 800;
    /// <summary>
    /// Must stay above WINDOWS_SORT_ORDER, or an overlay would open behind a window.
    /// </summary>
    public const int OVERLAY_SORT_ORDER = 1000;

    /// <summary>Where the driving controls show.</summary>
    public static readonly GameState[] DrivingStates = [GameState.Factory, GameState.Travel, GameState.Race, GameState.BoardingCar, GameState.BoardingOre];

    /// <summary>Centres of the drive and garage buttons on the 1920×1080 reference canvas, from its top-left corner.</summary>
    public static readonly Vector2 DriveButtonCentre = new(1920f - 24f - 180f, 1080f - 24f - 65f);
    /// <summary>
    /// Repeats by hand the place given to the button in BuildDrivingControls: left edge 1920 - 480
    /// = 1440, plus half of 220, gives 1550; top 20 plus half of 80 gives 60. Moving the button
    /// means changing this too.
    /// </summary>
    public static readonly Vector2 GarageButtonCentre = new(1920f - 24f - 220f - 16f - 110f, 20f + 40f);

    /// <summary>
    /// Face and edge colours for buttons that carry no state or emphasis: the settings button and
    /// the tip button.
    /// </summary>
    private static readonly Color Neutral = Color.FromHex("#3E5570");
    private static readonly Color NeutralDark = Color.FromHex("#24344A");
    /// <summary>
    /// The greyed pair marks the wheel-drive face that shows while the drive is off.
    /// </summary>
    private static readonly Color Off = Color.FromHex("#4A5563");
    private static readonly Color OffDark = Color.FromHex("#2C333C");

    /// <summary>
    /// Needs a host that can carry the components and returns the UI it added there. The order
    /// matters: input exists before the driving controls fill it, and settings exists before the
    /// gate and the top bar refer to it. A null music is simply stored.
    /// </summary>
    public static UI Build(UiKit kit, GameObject host, Music? music)
    {
        var ui = host.AddComponent<UI>();
        ui.music = music;
        var canvas = kit.Canvas("HudCanvas", SORT_ORDER, host.Transform);
        // The layers are children of the HUD's canvas but have sort orders of their own, 800 and
        // 1000 against its 100.
        BuildWindowLayers(kit, canvas.Transform, ui);

        var driving = kit.Stretch("DrivingControls", canvas.Transform);
        // Visibility hangs on the group, so a control added under it follows the driving states
        // without code of its own.
        driving.GameObject.AddComponent<UIStateDependentItem>()._availableInStates = DrivingStates;
        ui.gameUI = driving.GameObject;
        // On the canvas, which always runs, so it can let go of what was held when the controls hide.
        canvas.GameObject.AddComponent<ControlBindings>();
        // Sits on the canvas like the bindings, not in the driving group. It is completed in two
        // steps: BuildDrivingControls sets the pedals and held flags, and the settings screen is
        // set further down once it exists.
        var input = canvas.GameObject.AddComponent<DrivingInput>();
        BuildDrivingControls(kit, driving, ui, input);
        InstantSaleButtonBuilder.Build(kit, driving, ui);

        var garage = kit.Stretch("GarageControls", canvas.Transform);
        // The garage is not in DrivingStates, so this group and the driving group are never both
        // meant for the same state.
        garage.GameObject.AddComponent<UIStateDependentItem>()._availableInStates = [GameState.Garage];
        BuildGarageControls(kit, garage, ui);

        // Hangs from the host and not from the HUD's canvas, so it is a sibling of the HUD.
        var settings = SettingsScreen.Build(kit, host.Transform, ui);
        input.settingsScreen = settings.screen;
        // A screen is registered together with the action that leaves it: the settings close,
        // while the controls page inside them goes back.
        ScreenStack.On(host).Register(settings.screen, settings.Close);
        ScreenStack.On(host).Register(settings.controls.screen, settings.controls.Back);
        // Esc or the pad's B with nothing open is the way to the settings, as in most games.
        ScreenStack.On(host).WhenNothingOpen = settings.Open;
        var gate = host.AddComponent<NavigationGate>();
        // The gate has to watch the same stack the screens were registered with, so it is fetched
        // with the same host.
        gate.stack = ScreenStack.On(host);
        gate.controls = settings.controls;
        BuildTopBar(kit, kit.Stretch("TopBar", canvas.Transform), ui, settings);
        return ui;
    }

    /// <summary>The two window layers: canvases of their own inside the HUD's, so they draw above the other screens.</summary>
    public static void BuildWindowLayers(UiKit kit, Transform hudCanvas, UI ui)
    {
        // UI keeps the RectTransforms, not the canvases: they are the parents that windows and
        // overlays are put under.
        ui.UiWrapper = kit.Canvas("UiWrapper", WINDOWS_SORT_ORDER, hudCanvas).RectTransform;
        ui.OverlayUIWrapper = kit.Canvas("OverlayUIWrapper", OVERLAY_SORT_ORDER, hudCanvas).RectTransform;
    }

    /// <summary>
    /// Takes the settings as built, because the button's listener is bound to settings.Open here.
    /// </summary>
    private static void BuildTopBar(UiKit kit, RectTransform bar, UI ui, SettingsScreenControl settings)
    {
        // The counters have a canvas of their own, so a window can have them drawn above it.
        var balance = kit.Canvas("balance", SORT_ORDER, bar.Transform);
        ui.balanceCanvas = balance;
        // Anchor (0, 1) is the top left, so the offsets below run right with positive x and down
        // with negative y.
        var topLeft = Corner(kit, "TopLeft", balance.RectTransform, new Vector2(0f, 1f));
        var coins = kit.Element("Coins", topLeft.Transform, new Vector2(24f, -20f), new Vector2(300f, 80f));
        HudArt.Panel(kit, coins);
        // Vertically centred by its numbers: 12 above, 56 for the icon and 12 below make the
        // panel's 80.
        var coin = kit.Element("CoinIcon", coins.Transform, new Vector2(14f, -12f), new Vector2(56f, 56f));
        HudArt.Picture(coin, kit.Art.GetSprite(new Ostervane.Engine.Rendering.Textures.Circle(64, HudArt.Coin, HudArt.CoinEdge, 7f)));
        ui.moneyText = HudArt.FitLabel(kit, "moneyText", coins.Transform, "0", new Vector2(84f, -10f), new Vector2(200f, 60f), 44f,
            UiPalette.Ink, TextAnchor.MiddleLeft);

        var tokens = kit.Element("JumpTokens", topLeft.Transform, new Vector2(340f, -20f), new Vector2(240f, 80f));
        HudArt.Panel(kit, tokens);
        // Made as a centred element and then re-anchored to the panel's left middle, so the turn
        // by 45 degrees leaves its centre in place. That centre is at x = 42, the same as the
        // coin's (14 + 28), and a 40-unit square on its corner is about 56.6 across, close to the
        // coin's 56.
        var token = kit.Centered("TokenIcon", tokens.Transform, Vector2.Zero, new Vector2(40f, 40f));
        token.AnchorMin = token.AnchorMax = new Vector2(0f, 0.5f);
        token.AnchoredPosition = new Vector2(42f, 0f);
        token.Transform.LocalRotation = 45f;
        HudArt.Picture(token, kit.Art.GetSprite(new Ostervane.Engine.Rendering.Textures.RoundedRectangle(48, 48, 9f, HudArt.Token, HudArt.TokenEdge, 5f)));
        ui._jumpTokenText = HudArt.FitLabel(kit, "jumpTokenText", tokens.Transform, "0", new Vector2(84f, -10f), new Vector2(140f, 60f), 44f,
            UiPalette.Ink, TextAnchor.MiddleLeft);

        // Hangs from a second TopLeft point, on the bar and not on the counters' canvas, so it
        // stays behind when the counters are raised above a window. The panels end 20 + 80 = 100
        // below the top, which leaves a gap of 12.
        var readout = kit.Element("FrameRate", Corner(kit, "TopLeft", bar, new Vector2(0f, 1f)).Transform, new Vector2(24f, -112f), new Vector2(220f, 40f));
        HudArt.Badge(kit, readout, Color.FromHex("#0B1219B0"), Color.Clear);
        kit.Label("Caption", readout.Transform, new TextKey("hud_fps"), new Vector2(14f, -4f), new Vector2(60f, 32f), 22f, UiPalette.InkDim);
        ui.fps = HudArt.FitLabel(kit, "fps", readout.Transform, "", new Vector2(74f, -4f), new Vector2(136f, 32f), 22f,
            UiPalette.Ink, TextAnchor.MiddleLeft);

        var topRight = Corner(kit, "TopRight", bar, new Vector2(1f, 1f));
        // The right edge is at -244 + 220 = -24, the same margin as on the left of the screen.
        var open = kit.Button("Settings", topRight.Transform, new TextKey("hud_settings"), new Vector2(-244f, -20f), new Vector2(220f, 80f), Neutral, NeutralDark, 36f);
        open.OnClick.AddListener(settings.Open);
    }

    /// <summary>
    /// Places the controls by corner and collects the three held flags from the out parameters;
    /// they are handed to input at the end, when all of them exist.
    /// </summary>
    private static void BuildDrivingControls(UiKit kit, RectTransform root, UI ui, DrivingInput input)
    {
        var topRight = Corner(kit, "TopRight", root, new Vector2(1f, 1f));
        // Ends at -480 + 220 = -260, 16 short of the settings button at -244. GarageButtonCentre
        // holds the centre of this rectangle.
        var garage = kit.Button("Garage", topRight.Transform, new TextKey("hud_garage"), new Vector2(-480f, -20f), new Vector2(220f, 80f),
            UiPalette.Accent, UiPalette.AccentDark, 36f);
        garage.OnClick.AddListener(ui.EnterGarage);
        garage.GameObject.AddComponent<UIFirstTravelHideElement>();

        BuildLoadPanel(kit, Corner(kit, "TopCentre", root, new Vector2(0.5f, 1f)), ui);

        var dials = Corner(kit, "BottomCentre", root, new Vector2(0.5f, 0f));
        HudDials.BuildTachometer(kit, dials.Transform, new Vector2(-350f, 180f), 290f, ui);
        HudDials.BuildSpeedometer(kit, dials.Transform, new Vector2(0f, 210f), 380f, ui);
        HudDials.BuildFuelGauge(kit, dials.Transform, new Vector2(290f, 150f), 170f, ui);
        HudDials.BuildHeatGauge(kit, dials.Transform, new Vector2(470f, 150f), 170f, ui);

        var left = Corner(kit, "BottomLeft", root, Vector2.Zero);
        // The y offset is the top edge: 340 up with a height of 300 puts the pedal's foot 40 above
        // the screen's bottom. The throttle does the same with 380 and 340.
        var brake = HudArt.Pedal(kit, "BrakePedal", left.Transform, TextKey.Upper("hud_brake"), new Vector2(40f, 340f), new Vector2(200f, 300f), out var brakeHeld);
        ui.gearSlider = BuildGearSlider(kit, left.Transform, new Vector2(290f, 400f), new Vector2(60f, 340f));
        // The new value is ignored and the slider itself is passed on. The listener is added after
        // the slider has its starting value, so building does not shift a gear.
        ui.gearSlider.OnValueChanged.AddListener(_ => ui.Gear(ui.gearSlider));

        var right = Corner(kit, "BottomRight", root, new Vector2(1f, 0f));
        ui.throttleButtonTrigger = HudArt.Pedal(kit, "ThrottlePedal", right.Transform, TextKey.Upper("hud_gas"), new Vector2(-230f, 380f), new Vector2(200f, 340f),
            out var throttleHeld);
        // Spans -420 to -260, leaving 30 before the throttle pedal at -230. Its top at 420 is also
        // 20 below the foot of the wheel-drive switch (550 - 110 = 440).
        var boost = HudArt.RoundButton(kit, "Boost", right.Transform, TextKey.Upper("hud_boost"), new Vector2(-420f, 420f), 160f,
            UiPalette.Accent, UiPalette.AccentDark, out var boostHeld);
        boost.GameObject.AddComponent<UIFirstTravelHideElement>();

        // Each pair of switch faces in a group of its own, so the lessons can hide the pair whichever face shows.
        var wheelDrive = FirstTravelGroup(kit, "WheelDrive", right);
        // This face shows while the drive is off, so its click asks for true, and the other face
        // asks for false. Both have the same rectangle, so the button seems to change in place; a
        // change of position or size must be made to both.
        var awdOff = kit.Button("WheelDriveOff", wheelDrive.Transform, new TextKey("hud_awd"), new Vector2(-420f, 550f), new Vector2(160f, 110f), Off, OffDark, 36f);
        awdOff.OnClick.AddListener(() => ui.SwitchWheelDriveFull(true));
        var awdOn = kit.Button("WheelDriveOn", wheelDrive.Transform, new TextKey("hud_awd"), new Vector2(-420f, 550f), new Vector2(160f, 110f),
            UiPalette.Good, UiPalette.GoodDark, 36f);
        awdOn.OnClick.AddListener(() => ui.SwitchWheelDriveFull(false));
        // One face of the pair must start hidden, or the two would be drawn over each other.
        // Starting with the off face says that all-wheel drive is off.
        awdOn.GameObject.SetActive(false);
        ui.wheelDriveButtonOff = awdOff.GameObject;
        ui.wheelDriveButtonOn = awdOn.GameObject;

        var body = FirstTravelGroup(kit, "DumpBody", right);
        // The names give the body's present position and the captions the action: BodyDown shows
        // while the body is down and its click raises it.
        var tip = kit.Button("BodyDown", body.Transform, TextKey.Upper("hud_tip"), new Vector2(-230f, 510f), new Vector2(200f, 110f), Neutral, NeutralDark, 36f);
        tip.OnClick.AddListener(() => ui.BodyUp(true));
        var lower = kit.Button("BodyUp", body.Transform, TextKey.Upper("hud_lower"), new Vector2(-230f, 510f), new Vector2(200f, 110f),
            UiPalette.Accent, UiPalette.AccentDark, 36f);
        lower.OnClick.AddListener(() => ui.BodyUp(false));
        lower.GameObject.SetActive(false);
        // UI gets both faces as objects so that it can swap them by activating one and
        // deactivating the other.
        ui.bodyButtonDown = tip.GameObject;
        ui.bodyButtonUp = lower.GameObject;

        // A child of the driving group, so the offer disappears with the driving controls when the
        // state changes.
        BuildFuelPanel(kit, root, ui);

        input.ui = ui;
        // The pedal and button objects are given besides their held flags. The throttle's object
        // went to ui.throttleButtonTrigger instead.
        input.brakePedal = brake;
        input.boostButton = boost;
        input.throttleHeld = throttleHeld;
        input.brakeHeld = brakeHeld;
        input.boostHeld = boostHeld;
    }

    private static void BuildGarageControls(UiKit kit, RectTransform root, UI ui)
    {
        var right = Corner(kit, "BottomRight", root, new Vector2(1f, 0f));
        // Margins of 24 on both sides: -384 + 360 = -24 and 154 - 130 = 24. The centre is
        // therefore (1716, 991) from the top left, which DriveButtonCentre must keep matching.
        var drive = kit.Button("Drive", right.Transform, new TextKey("hud_drive"), new Vector2(-384f, 154f), new Vector2(360f, 130f),
            UiPalette.Good, UiPalette.GoodDark, 56f);
        var toRoad = drive.GameObject.AddComponent<UIStateSwitcher>();
        toRoad._targetState = GameState.Travel;
        // One click does two things: the switcher moves the game to Travel, and UI runs its own
        // exit from the garage. The target state is set before the switcher is bound.
        drive.OnClick.AddListener(toRoad.ApplyState);
        drive.OnClick.AddListener(ui.delayExitGarage);
    }

    /// <summary>
    /// Builds the load readout centred on its anchor (-250 with a width of 500) and leaves it
    /// hidden; ui.massPanel is the handle for showing it.
    /// </summary>
    private static void BuildLoadPanel(UiKit kit, RectTransform topCentre, UI ui)
    {
        var panel = kit.Element("massPanel", topCentre.Transform, new Vector2(-250f, -20f), new Vector2(500f, 84f));
        HudArt.Panel(kit, panel);
        HudArt.FitLabel(kit, "Caption", panel.Transform, TextKey.Upper("hud_load"), new Vector2(18f, -12f), new Vector2(90f, 60f), 26f, UiPalette.InkDim);
        // Right-aligned and ending at 232, just before the slash at 233, while the maximum is
        // left-aligned after it. Longer numbers thus grow away from the slash and not into it.
        ui.curMass = HudArt.FitLabel(kit, "curMass", panel.Transform, "0", new Vector2(108f, -8f), new Vector2(124f, 66f), 46f,
            Color.White, TextAnchor.MiddleRight);
        kit.Label("Slash", panel.Transform, "/", new Vector2(233f, -12f), new Vector2(26f, 60f), 32f, UiPalette.InkDim, TextAnchor.MiddleCenter);
        ui.maxMass = HudArt.FitLabel(kit, "maxMass", panel.Transform, "0T", new Vector2(258f, -14f), new Vector2(110f, 58f), 32f,
            UiPalette.Ink, TextAnchor.MiddleLeft);

        // Two lamps share one rectangle, 378 to 486 in a panel of 500, and are told apart by
        // colour. One is active at a time, so a move of one needs the same move of the other.
        var on = kit.Element("overMassOn", panel.Transform, new Vector2(378f, -22f), new Vector2(108f, 40f));
        HudArt.Badge(kit, on, UI.Warning, Color.Black.WithAlpha(0.4f));
        HudArt.FitLabel(kit, "Caption", on.Transform, TextKey.Upper("hud_overload"), Vector2.Zero, on.SizeDelta, 20f, UiPalette.Ink);
        var off = kit.Element("overMassOff", panel.Transform, new Vector2(378f, -22f), new Vector2(108f, 40f));
        HudArt.Badge(kit, off, HudArt.LampOff, Color.Black.WithAlpha(0.4f));
        HudArt.FitLabel(kit, "Caption", off.Transform, TextKey.Upper("hud_overload"), Vector2.Zero, off.SizeDelta, 20f, UiPalette.InkDim.WithAlpha(0.45f));
        // The load starts at 0, so the unlit lamp is the one left active.
        on.GameObject.SetActive(false);
        ui.overMassOn = on.GameObject;
        ui.overMassOff = off.GameObject;
        ui.massPanel = panel.GameObject;
        panel.GameObject.SetActive(false);
    }

    private static void BuildFuelPanel(UiKit kit, RectTransform root, UI ui)
    {
        // The two buttons fill the panel's width evenly: 40, 330, a gap of 20, 330, 40 make 760.
        var panel = kit.Centered("FuelPanel", root.Transform, new Vector2(0f, 90f), new Vector2(760f, 380f));
        HudArt.Panel(kit, panel);
        kit.Label("Title", panel.Transform, new TextKey("hud_out_of_fuel"), new Vector2(50f, -30f), new Vector2(660f, 70f), 54f, UiPalette.Accent);
        kit.Label("Body", panel.Transform, new TextKey("hud_out_of_fuel_body"), new Vector2(50f, -110f),
            new Vector2(660f, 100f), 32f, UiPalette.Ink, TextAnchor.UpperLeft, wrap: true);
        var refuel = kit.Button("ByFuel", panel.Transform, new TextKey("hud_refuel"), new Vector2(40f, -226f), new Vector2(330f, 100f),
            UiPalette.Good, UiPalette.GoodDark, 36f);
        refuel.OnClick.AddListener(ui.ByFuel);
        // Its advert is wired by the ADS component.
        var advert = kit.Button(ADS_FUEL_BUTTON, panel.Transform, "", new Vector2(390f, -226f), new Vector2(330f, 100f),
            UiPalette.Accent, UiPalette.AccentDark, 36f);
        // The button is created with an empty caption and the key is applied to its text
        // afterwards. This relies on kit.Button making a child called Text with a Text component;
        // without that child the line throws.
        new TextKey(AdsTexts.FUEL_BUTTON).Apply(advert.GameObject.Find("Text")!.GetComponent<Text>()!);
        var note = HudArt.FitLabel(kit, "NotEnoughCoins", panel.Transform, new TextKey("not_enough_coins"), new Vector2(50f, -330f), new Vector2(660f, 40f),
            28f, UI.Warning);
        // Hidden at the start; ui.fuelNotEnoughCoins is the handle by which a refused purchase can
        // show it.
        note.GameObject.SetActive(false);
        ui.fuelNotEnoughCoins = note.GameObject;
        // Each time the offer comes up it starts without the last refusal's note.
        panel.GameObject.AddComponent<AutorunElement>()._onEnable.Add(() => note.GameObject.SetActive(false));
        ui.FuelPanel = panel.GameObject;
        // Closed last, after the note's reset has been attached, so the reset is in place the
        // first time the panel is opened.
        panel.GameObject.SetActive(false);
    }

    /// <summary>
    /// Returns the slider with its value at 1 and no listeners; the caller binds it to ui.Gear. The
    /// visible lever lies under bg, while the Slider component stays on the root.
    /// </summary>
    private static Slider BuildGearSlider(UiKit kit, Transform parent, Vector2 topLeft, Vector2 size)
    {
        // Put on the parent and not under bg, so the caption remains when the lever is masked. Its
        // lower edge is 56 - 44 = 12 above the track.
        HudArt.FitLabel(kit, "GearCaption", parent, TextKey.Upper("hud_gear"), topLeft + new Vector2(-20f, 56f), new Vector2(140f, 44f), 28f, UiPalette.InkDim, TextAnchor.MiddleLeft);
        var root = kit.Element("gearSlider", parent, topLeft, size);
        // The lever's picture is a child of its own, so the first lessons can put it under the mask.
        var bg = kit.Stretch("bg", root.Transform);
        var track = bg.GameObject.AddComponent<Image>();
        track.Sprite = kit.Art.GetSprite(new Ostervane.Engine.Rendering.Textures.RoundedRectangle(48, 96, 20f,
            Color.FromHex("#0B1219E6"), Color.FromHex("#1E2A38E6"), HudArt.Bezel.WithAlpha(0.7f), 3f), border: new Vector4(22f));
        // Sliced drawing stretches only the middle, so the border of 22 has to cover the corner
        // radius of 20 or the corners would be distorted.
        track.Type = ImageType.Sliced;

        const float handleHeight = 80f;
        // Half the handle as a share of the track: 40 / 340 is about 0.118. The area keeps that
        // much free at both ends, so the handle, centred on the area's end, stops flush with the
        // track; 260 units of travel remain.
        float inset = handleHeight / 2f / size.Y;
        var area = kit.Stretch("HandleArea", bg.Transform, new Vector2(0f, inset), new Vector2(1f, 1f - inset));
        var marks = UI.GearLeverLabels;
        for (int i = 0; i < marks.Length; i++)
        {
            var mark = kit.Centered("Mark" + marks[i], area.Transform, Vector2.Zero, new Vector2(56f, 50f));
            // Index i stands at the height of slider value i: 0, 1/3, 2/3 and 1 of the area. The
            // divisor 3 must equal slider.MaxValue, and UI.GearLeverLabels needs four entries to
            // fill the range.
            mark.AnchorMin = mark.AnchorMax = new Vector2(1f, i / 3f);
            mark.AnchoredPosition = new Vector2(50f, 0f);
            var text = mark.GameObject.AddComponent<Text>();
            text.Value = marks[i];
            text.FontSize = 36f;
            text.Alignment = TextAnchor.MiddleCenter;
            text.Color = i == 0 ? UiPalette.Accent : UiPalette.Ink;
            // Lets the pointer pass through the letters, so they do not catch presses beside the
            // lever.
            text.RaycastTarget = false;
        }

        var handle = kit.Scene.CreateObject("Handle", area.Transform).AddComponent<RectTransform>();
        // Uses the same constant as the inset, so a taller handle still stops at the track's ends.
        handle.SizeDelta = new Vector2(36f, handleHeight);
        var knob = handle.GameObject.AddComponent<Image>();
        knob.Sprite = kit.Art.GetSprite(new Ostervane.Engine.Rendering.Textures.RoundedRectangle(64, 64, 16f,
            Color.FromHex("#DDE4EA"), Color.FromHex("#8796A6"), Color.FromHex("#3A4653"), 3f), border: new Vector4(20f));
        knob.Type = ImageType.Sliced;
        var grip = kit.Stretch("Grip", handle.Transform, new Vector2(0.2f, 0.3f), new Vector2(0.8f, 0.7f));
        HudArt.Picture(grip, kit.Art.GetSprite(new Ostervane.Engine.Rendering.Textures.Stripes(32, 32, Color.FromHex("#5C6B7A"),
            Color.FromHex("#5C6B7A00"), 4f, 90f)));

        var slider = root.GameObject.AddComponent<Slider>();
        // Bottom to top agrees with the marks, whose index 0 is the lowest.
        slider.Direction = SliderDirection.BottomToTop;
        slider.MinValue = 0f;
        slider.MaxValue = 3f;
        // Whole numbers only, so the lever rests on one of the four marks and never between them.
        slider.WholeNumbers = true;
        slider.HandleRect = handle;
        slider.TargetGraphic = knob;
        // Set after the range, so that 1 lies within 0 to 3, and without notifying anyone.
        slider.SetValueWithoutNotify(1f);

        // A point of a mask: whatever is put under it is clipped away.
        var mask = kit.Stretch("bgMask", root.Transform, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f));
        mask.GameObject.AddComponent<Mask>().ShowMaskGraphic = false;
        // Lives on the root, which is neither the lever's picture nor the mask, so moving bg under
        // bgMask does not carry this component or the Slider along.
        var hiding = root.GameObject.AddComponent<UIGearSliderFirstTravelHiding>();
        hiding.bg = bg.Transform;
        hiding.bgMask = mask.Transform;
        return slider;
    }

    /// <summary>A group at <paramref name="corner"/>'s point, hidden during the first lessons.</summary>
    private static RectTransform FirstTravelGroup(UiKit kit, string name, RectTransform corner)
    {
        // The corner is a point without extent, so a group stretched over it is the same point,
        // and children keep the offsets they would have directly under the corner.
        var group = kit.Stretch(name, corner.Transform);
        group.GameObject.AddComponent<UIFirstTravelHideElement>();
        return group;
    }

    /// <summary>A point on the parent at <paramref name="anchor"/> (0..1 of it) for a group to hang from.</summary>
    private static RectTransform Corner(UiKit kit, string name, RectTransform parent, Vector2 anchor) =>
        kit.Stretch(name, parent.Transform, anchor, anchor);
}
