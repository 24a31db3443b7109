/*
 * Builds the garage canvas and fills the `UI` fields through which the garage is run. `Build` is
 * the entry point and its order matters: the menu and the Drive button must be in `UI` before the
 * motor state copies them, and the wheel menu needs the door and marker returned by `BuildMenu`.
 * The main screen and the sub-menus are siblings under the canvas, each shown by its own game
 * state, while the confirmation is a plain panel that starts hidden. The prompt before entering
 * hangs from the HUD canvas instead, and takes over the HUD's garage button.
 */
using System.Globalization;
using System.Numerics;
using Ostervane.Engine;
using Ostervane.Engine.Rendering;
using Ostervane.Engine.Rendering.Textures;
using Ostervane.Engine.UI;

/// <summary>
/// The garage's screens over the truck on show: its name plate and the arrows between trucks; for
/// an owned truck the engine upgrades and the doors to the trailer, suspension, wheel and paint
/// menus; for one not owned its buy button and the confirmation with its description. Everything
/// keeps to the screen's edges so the truck in the middle stays in full view.
/// </summary>
public static class GarageScreen
{
    public const int SORT_ORDER = 95;

    /// <summary>
    /// The order is shared with `LvlTexts` and `LvlPriceButtons`: index 0 is power, 1 top speed and
    /// 2 the fuel tank. `BuildMenu` reads exactly three entries, so a new upgrade needs a change
    /// there too.
    /// </summary>
    public static readonly TextKey[] UpgradeCaptions = [TextKey.Upper("upgrade_power"), TextKey.Upper("upgrade_top_speed"), TextKey.Upper("upgrade_fuel_tank")];

    private static readonly Vector2 ConfirmSize = new(1100f, 640f);

    /// <summary>
    /// `root` must already carry the `UI` and `Game` components and a finished `HudCanvas`, because
    /// buttons are looked up in it by path. `game.cars` must be filled as well, since the
    /// descriptions are made once, here.
    /// </summary>
    public static void Build(UiKit kit, GameObject root, UI ui, Game game, VehicleCatalog catalog)
    {
        var canvas = kit.Canvas("GarageCanvas", SORT_ORDER, root.Transform);
        var stack = ScreenStack.On(root);
        var main = kit.Stretch("GarageMain", canvas.Transform);
        // Limits the main screen to the plain garage state, so a door that switches to a
        // sub-menu's state also takes the name plate, arrows and upgrades off the screen.
        main.GameObject.AddComponent<UIStateDependentItem>()._availableInStates = [GameState.Garage];

        BuildNamePlate(kit, main, ui);
        BuildArrows(kit, main, ui);
        var (wheelDoor, wheelMarker) = BuildMenu(kit, main, ui);
        BuildBuyButton(kit, main, ui);
        // The Drive button belongs to the HUD and is found by its path, so renaming any object on
        // that path makes this line throw. It has to come before `BuildMotorState`, which copies
        // the reference.
        ui.buttonPlay = root.Transform.Find("HudCanvas/GarageControls/BottomRight/Drive")!.GameObject.GetComponent<Button>()!;
        BuildMotorState(kit, main, ui);
        GarageMenus.BuildTrailerMenu(kit, canvas.Transform, ui, stack);
        GarageMenus.BuildSuspensionMenu(kit, canvas.Transform, ui, stack);
        GarageMenus.BuildPaintMenu(kit, canvas.Transform, ui, stack);
        WheelMenuScreen.Build(kit, canvas.Transform, root, ui, game, catalog, stack, wheelDoor, wheelMarker);
        // Last, so the confirmation lies over every garage screen it is opened from.
        BuildConfirm(kit, canvas.Transform, ui, game, stack);
        BuildEnterPrompt(kit, root, stack);
    }

    /// <summary>
    /// The plate is built with empty text; `UI` gets the label to write the truck's name into.
    /// </summary>
    private static void BuildNamePlate(UiKit kit, RectTransform main, UI ui)
    {
        var top = GarageWidgets.Corner(kit, "TopCentre", main.Transform, new Vector2(0.5f, 1f));
        var plate = kit.Element("NamePlate", top.Transform, new Vector2(-380f, -112f), new Vector2(760f, 104f));
        HudArt.Panel(kit, plate);
        ui.carNameText = HudArt.FitLabel(kit, "carName", plate.Transform, "", new Vector2(20f, -8f), new Vector2(720f, 88f), 60f, UiPalette.Accent);
    }

    /// <summary>
    /// Both arrows keep 24 units from their screen edge: the right one starts 144 left of it and is
    /// 120 wide. `SwitchCar` takes `true` for the next truck and `false` for the previous one.
    /// </summary>
    private static void BuildArrows(UiKit kit, RectTransform main, UI ui)
    {
        var left = GarageWidgets.Corner(kit, "MiddleLeft", main.Transform, new Vector2(0f, 0.5f));
        var previous = kit.Button("PrevCar", left.Transform, "<", new Vector2(24f, 110f), new Vector2(120f, 180f), GarageWidgets.Neutral, GarageWidgets.NeutralDark, 90f);
        previous.OnClick.AddListener(() => ui.SwitchCar(false));
        var right = GarageWidgets.Corner(kit, "MiddleRight", main.Transform, new Vector2(1f, 0.5f));
        var next = kit.Button("NextCar", right.Transform, ">", new Vector2(-144f, 110f), new Vector2(120f, 180f), GarageWidgets.Neutral, GarageWidgets.NeutralDark, 90f);
        next.OnClick.AddListener(() => ui.SwitchCar(true));
    }

    /// <returns>The wheel menu's door and its new-content marker.</returns>
    private static (Button, GameObject) BuildMenu(UiKit kit, RectTransform main, UI ui)
    {
        // One parent for the upgrades and the four doors, so `UI` can show or hide them together
        // through `menuButtons`.
        var menu = kit.Stretch("menuButtons", main.Transform);
        ui.menuButtons = menu.GameObject;
        var bottomLeft = GarageWidgets.Corner(kit, "BottomLeft", menu.Transform, Vector2.Zero);

        var upgrades = kit.Element("upgradeButtons", bottomLeft.Transform, new Vector2(24f, 344f), new Vector2(800f, 320f));
        HudArt.Panel(kit, upgrades);
        // Kept apart from `menuButtons` because the motor state control needs the upgrades panel
        // alone.
        ui.upgradeButtons = upgrades.GameObject;
        kit.Label("Title", upgrades.Transform, TextKey.Upper("garage_engine_upgrades"), new Vector2(28f, -14f), new Vector2(600f, 50f), 32f, UiPalette.InkDim);
        var texts = new Text[3];
        var buttons = new Button[3];
        for (int i = 0; i < 3; i++)
        {
            // Cards are 240 wide with a gap of 16, hence the step of 256. The third ends at 24 +
            // 512 + 240 = 776, leaving the same 24 margin in the 800 wide panel.
            var card = kit.Element("Upgrade" + i, upgrades.Transform, new Vector2(24f + i * 256f, -72f), new Vector2(240f, 230f));
            HudArt.Badge(kit, card, Color.FromHex("#0E1621C0"), Color.FromHex("#5F7C99"));
            HudArt.FitLabel(kit, "Caption", card.Transform, UpgradeCaptions[i], new Vector2(10f, -10f), new Vector2(220f, 44f), 30f, UiPalette.Ink);
            texts[i] = HudArt.FitLabel(kit, "Level", card.Transform, "0 / 15", new Vector2(10f, -58f), new Vector2(220f, 60f), 46f, UiPalette.Accent);
            buttons[i] = PriceButton(kit, card.Transform, "Price", new Vector2(20f, -132f), new Vector2(200f, 80f));
        }
        ui.LvlTexts = texts;
        ui.LvlPriceButtons = buttons;

        // The doors form a two by two grid beside the upgrades panel, which ends at 824. Columns
        // start at 848 and 1174 (310 + 16 apart), rows at 344 and 204 (120 + 20 apart).
        var size = new Vector2(310f, 120f);
        GarageWidgets.Door(kit, bottomLeft.Transform, "TrailerMenu", "garage_trailer", new Vector2(848f, 344f), size, GameState.GarageTrailer,
            () => ui.EnterAndExitTrailerMenu(true));
        // Runs on entry, after the state switch, as the counterpart of `SetSusSettings`, which the
        // sliders call on each change.
        GarageWidgets.Door(kit, bottomLeft.Transform, "SuspensionMenu", "garage_suspension", new Vector2(1174f, 344f), size, GameState.GarageSuspension,
            ui.GetSusSettings);
        // With no entry action, a click on this door just switches the state; the door itself is
        // returned so that the wheel menu can work with it.
        var wheels = GarageWidgets.Door(kit, bottomLeft.Transform, "WheelMenu", "garage_wheels", new Vector2(848f, 204f), size, GameState.GarageWheels, null);
        GarageWidgets.Door(kit, bottomLeft.Transform, "PaintMenu", "garage_paint", new Vector2(1174f, 204f), size, GameState.GarageColor,
            () => ui.EnterAndExitColorMenu(true));
        // The marker is 44 wide and starts at 276 on a 310 wide door, so it sticks out by 10 on
        // the right, and by 10 at the top.
        return (wheels, GarageWidgets.Marker(kit, wheels.Transform, new Vector2(size.X - 34f, 10f)));
    }

    /// <summary>
    /// Starts hidden, and `UI` gets the object to show it. The click passes `true` for a truck,
    /// where the trailer menu's buy button passes `false`.
    /// </summary>
    private static void BuildBuyButton(UiKit kit, RectTransform main, UI ui)
    {
        var bottom = GarageWidgets.Corner(kit, "BottomCentre", main.Transform, new Vector2(0.5f, 0f));
        var buy = kit.Button("carByButton", bottom.Transform, new TextKey("buy"), new Vector2(-300f, 200f), new Vector2(600f, 140f), UiPalette.Accent, UiPalette.AccentDark, 60f);
        buy.OnClick.AddListener(() => ui.ByCarAndTrailer(true));
        ui.carByButton = buy.GameObject;
        buy.GameObject.SetActive(false);
    }

    // Engines never break, so the panel is built for the engine-state control and stays hidden.
    private static void BuildMotorState(UiKit kit, RectTransform main, UI ui)
    {
        var panel = kit.Centered("garageMotorBrokenPanel", main.Transform, new Vector2(0f, -200f), new Vector2(700f, 120f));
        HudArt.Panel(kit, panel);
        HudArt.FitLabel(kit, "Text", panel.Transform, new TextKey("garage_engine_repair"), new Vector2(20f, -20f), new Vector2(660f, 80f), 40f, UI.Warning);
        panel.GameObject.SetActive(false);
        var state = main.GameObject.AddComponent<UIMotorRepairment>();
        state._garageMotorBrokenPanel = panel.GameObject;
        // These two are copied as they stand now, so `ui.upgradeButtons` and `ui.buttonPlay` must
        // be set before this method runs; otherwise the control would keep null references.
        state._upgradeButtons = ui.upgradeButtons;
        state._buttonPlay = ui.buttonPlay;
        ui.motorRepairment = state;
    }

    /// <summary>
    /// Builds one card whose title, price button and coin warning are handed to `UI` to fill and
    /// show. It depends on no game state, so it stays hidden until it is activated.
    /// </summary>
    private static void BuildConfirm(UiKit kit, Transform canvas, UI ui, Game game, ScreenStack stack)
    {
        var screen = kit.Stretch("confirmPanel", canvas);
        kit.Fill(screen, UiPalette.Shade);
        ui.confirmPanel = screen.GameObject;
        var card = kit.Centered("Card", screen.Transform, Vector2.Zero, ConfirmSize);
        HudArt.Panel(kit, card);
        ui.confirmTitle = HudArt.FitLabel(kit, "Title", card.Transform, "", new Vector2(50f, -30f), new Vector2(1000f, 80f), 56f,
            UiPalette.Accent, TextAnchor.MiddleLeft);

        var descriptions = kit.Element("thisCarDescription", card.Transform, new Vector2(50f, -130f), new Vector2(1000f, 260f));
        ui.thisCarDescription = descriptions.GameObject;
        var all = new List<GameObject>();
        // Entries are added in the order of `game.cars`, so an index into `carsDescriptions`
        // matches the same index there. Keep that order if trucks are ever filtered or sorted
        // here.
        foreach (var car in game.cars)
        {
            // Every truck needs a `CarState`: the `!` does not check for it, and `Specs` would
            // throw on a null.
            var state = car.GetComponent<CarState>()!;
            // Each entry fills the same area, so they lie on top of each other and are readable
            // just one at a time.
            var entry = kit.Stretch(car.Name, descriptions.Transform).GameObject;
            // The text key comes from the object's name, for example "Big-Rig 2" gives
            // "truck_Big_Rig_2_description". Renaming a truck therefore needs a matching key in
            // the language table.
            kit.Label("Description", entry.Transform, new TextKey(DescriptionKey(car.Name)), Vector2.Zero, new Vector2(1000f, 150f), 34f,
                UiPalette.Ink, TextAnchor.UpperLeft, wrap: true);
            kit.Label("Specs", entry.Transform, Specs(state), new Vector2(0f, -170f), new Vector2(1000f, 80f), 30f,
                UiPalette.InkDim, TextAnchor.UpperLeft, wrap: true);
            all.Add(entry);
        }
        ui.carsDescriptions = [.. all];

        var note = HudArt.FitLabel(kit, "NotEnoughCoins", card.Transform, new TextKey("not_enough_coins"), new Vector2(50f, -410f), new Vector2(1000f, 50f), 34f, UI.Warning);
        note.GameObject.SetActive(false);
        ui.confirmNotEnoughCoins = note.GameObject;
        // Starts at 1100 - 470 = 630 and is 420 wide, so it ends 50 short of the card's right
        // edge, matching Cancel's margin on the left.
        ui.carAndTrailerByButtonForConfirmPanel = PriceButton(kit, card.Transform, "Confirm", new Vector2(ConfirmSize.X - 470f, -500f), new Vector2(420f, 110f));
        var cancel = kit.Button("Cancel", card.Transform, new TextKey("cancel"), new Vector2(50f, -500f), new Vector2(300f, 110f), GarageWidgets.Neutral, GarageWidgets.NeutralDark, 44f);
        cancel.OnClick.AddListener(ui.CloseConfirmPanel);
        // Closing through the stack takes the same path as Cancel, so any clean-up belongs in
        // `CloseConfirmPanel`.
        stack.Register(screen.GameObject, ui.CloseConfirmPanel);
        screen.GameObject.SetActive(false);
    }

    private static void BuildEnterPrompt(UiKit kit, GameObject root, ScreenStack stack)
    {
        var hud = root.Transform.Find("HudCanvas")!;
        var screen = kit.Stretch("GarageEnterPanel", hud);
        kit.Fill(screen, UiPalette.Shade);
        // The component sits on the HUD canvas and not on the panel it controls, so hiding the
        // panel does not switch off the component's own object.
        var prompt = hud.GameObject.AddComponent<GarageEnterPanel>();
        prompt.panel = screen.GameObject;
        var card = kit.Centered("Card", screen.Transform, Vector2.Zero, new Vector2(900f, 420f));
        HudArt.Panel(kit, card);
        kit.Label("Title", card.Transform, new TextKey("garage_enter_title"), new Vector2(50f, -30f), new Vector2(800f, 70f), 54f, UiPalette.Accent);
        prompt.garageEnterText = kit.Label("Text", card.Transform, "", new Vector2(50f, -110f), new Vector2(800f, 140f), 34f,
            UiPalette.Ink, TextAnchor.UpperLeft, wrap: true);
        var stay = kit.Button("Stay", card.Transform, new TextKey("garage_stay_out"), new Vector2(50f, -290f), new Vector2(320f, 100f), GarageWidgets.Neutral, GarageWidgets.NeutralDark, 40f);
        stay.OnClick.AddListener(prompt.Close);
        var enter = kit.Button("EnterGarage", card.Transform, new TextKey("garage_go_in"), new Vector2(530f, -290f), new Vector2(320f, 100f), UiPalette.Good, UiPalette.GoodDark, 40f);
        // Added before `EnterGarage`, so the prompt is closed first and does not stay open over
        // the HUD.
        enter.OnClick.AddListener(prompt.Close);
        enter.OnClick.AddListener(root.GetComponent<UI>()!.EnterGarage);
        // Closing the prompt through the stack counts as staying out: it runs the same `Close` as
        // the Stay button and does not enter the garage.
        stack.Register(screen.GameObject, prompt.Close);
        screen.GameObject.SetActive(false);

        // The HUD's garage button asks first.
        var garage = hud.Find("DrivingControls/TopRight/Garage")!.GameObject.GetComponent<Button>()!;
        // Drops the click handlers added to the button so far; without this they would run beside
        // the cargo check. A handler that must survive has to be added after this method.
        garage.OnClick.RemoveAllListeners();
        var game = root.GetComponent<Game>()!;
        garage.OnClick.AddListener(game.CheckCargoInCarForEnterGarage);
    }

    /// <summary>A green button showing a price beside a coin.</summary>
    public static Button PriceButton(UiKit kit, Transform parent, string name, Vector2 topLeft, Vector2 size)
    {
        var button = kit.Button(name, parent, "0", topLeft, size, UiPalette.Good, UiPalette.GoodDark, size.Y * 0.5f);
        // Makes room for the coin by narrowing the label and moving it right by half of what it
        // lost. At 200 by 80 the label becomes 144 wide and moves 28, while the coin is 48 across
        // and starts 16 from the left.
        var label = button.Transform.Find("Text")!.GameObject.GetComponent<RectTransform>()!;
        label.AnchoredPosition = new Vector2(size.Y * 0.35f, 0f);
        label.SizeDelta = new Vector2(size.X - size.Y * 0.7f, size.Y);
        var coin = kit.Element("Coin", button.Transform, new Vector2(size.Y * 0.2f, -size.Y * 0.2f), new Vector2(size.Y * 0.6f, size.Y * 0.6f));
        HudArt.Picture(coin, kit.Art.GetSprite(new Circle(64, HudArt.Coin, HudArt.CoinEdge, 7f)));
        return button;
    }

    /// <summary>The language-table key of a truck's description: its id with every mark but letters and digits as "_".</summary>
    public static string DescriptionKey(string carId) =>
        "truck_" + string.Concat(carId.Select(c => char.IsAsciiLetterOrDigit(c) ? c : '_')) + "_description";

    private static TextKey Specs(CarState state)
    {
        // Yields language keys, not words. Any drive other than front or all-wheel counts as rear,
        // and `fullWheelDrive` then selects the switchable variant.
        string drive = state.wheelDrive switch
        {
            WheelControl.FRONT_DRIVE => "drive_front",
            WheelControl.ALL_WHEEL_DRIVE => "drive_all",
            _ => state.fullWheelDrive ? "drive_rear_switch" : "drive_rear",
        };
        // Uses the second entry of the torque table, or 0 when the table has fewer than two
        // entries.
        float torque = state.gearTorqueStandart.Length > 1 ? state.gearTorqueStandart[1] : 0f;
        // The numbers go in as finished text in the invariant culture, so 1850.6 shows as "1851".
        // The drive goes in as a key, so it is looked up in the language table like the sentence
        // around it.
        return TextKey.Format("garage_specs", LanguageFormatParameter.Plain(torque.ToString("0", CultureInfo.InvariantCulture)),
            LanguageFormatParameter.Plain(state.maxSpeed.ToString(CultureInfo.InvariantCulture)),
            LanguageFormatParameter.Plain(state.fuelStandart.ToString("0", CultureInfo.InvariantCulture)), LanguageFormatParameter.Key(drive));
    }
}
