/*
 * Puts the race feature together under one root object. Build first creates the gate and its
 * RacingControl, because the HUD, end panel and menu builders store their widgets in that
 * component or refer to it. The roads are attached to the menu's RacingPanelControl afterwards,
 * and entry buttons that call its GetTime are added to the map and, where present, the garage. The
 * HUD, both end panels and the menu are left switched off.
 */
using System.Numerics;
using Ostervane.Engine;
using Ostervane.Engine.Physics;
using Ostervane.Engine.Rendering;
using Ostervane.Engine.UI;

/// <summary>
/// Builds the races: the start gate with the <see cref="RacingControl"/>, the race roads, the chutes' frame,
/// the race menu (<see cref="RacingPanelControl"/>) over the map, the race's HUD (distance and clock, the
/// chute switches), the result and leave-the-race panels, and the entries on the map and in the garage.
/// </summary>
public static class RaceScreens
{
    /// <summary>
    /// Ten under the window manager's canvases, so windows open over the race menu and the end
    /// panels.
    /// </summary>
    public const int SORT_ORDER = HudScreen.WINDOWS_SORT_ORDER - 10;
    public const string MENU = "RaceMenu";
    public const string ENTRY = "Races";

    /// <summary>The result panel's double-reward advert button.</summary>
    public const string CLAIM_ADS = "ClaimAds";
    public const int RACE_SECONDS = 60;

    /// <summary>
    /// Monday is index 0, unlike .NET's DayOfWeek, where Sunday is 0. The names serve as object
    /// names and, in lower case, as the ends of text keys, so Mon also needs the key day_mon.
    /// </summary>
    public static readonly string[] DayNames = ["Mon", "Tue", "Wed", "Thu", "Fri", "Sat", "Sun"];

    private static readonly Color Neutral = Color.FromHex("#3E5570");
    private static readonly Color NeutralDark = Color.FromHex("#24344A");

    public static RacingPanelControl Build(UiKit kit, GameObject root, UI ui, Game game, GlobalMap globalMap, RaceRoadList roadList,
        GameObject racingCargo)
    {
        var scene = kit.Scene;
        var gate = scene.CreateObject("RacingControl", root.Transform);
        // With an offset of half its height, the 12 high trigger reaches from the gate's origin up
        // to 12 instead of being centred on it.
        var trigger = gate.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector2(2f, 12f);
        trigger.Offset = new Vector2(0f, 6f);
        var control = gate.AddComponent<RacingControl>();
        control.game = game;
        control.globalMap = globalMap;
        control.racingTime = RACE_SECONDS;
        control.racingCargo = racingCargo;
        control.exportFactory = RaceRoadBuilder.BuildLoadingArea(scene, root.Transform, kit.Art);

        var hud = kit.Canvas("RaceHudCanvas", HudScreen.SORT_ORDER + 5, root.Transform);
        BuildRaceHud(kit, hud.RectTransform, control);
        BuildEndPanels(kit, kit.Canvas("RaceEndCanvas", SORT_ORDER, root.Transform).RectTransform, control);

        var menuCanvas = kit.Canvas("RaceMenuCanvas", SORT_ORDER, root.Transform);
        var panel = BuildMenu(kit, menuCanvas.RectTransform, control, game, globalMap);
        panel.racingRoads = RaceRoadBuilder.Build(scene, globalMap.roads, roadList.roads);

        // Both anchors are the map canvas's top-right corner, so positions count from there: x
        // runs from -244 to -24, leaving a 24 margin at any canvas width.
        var mapCorner = kit.Stretch("RaceEntry", globalMap.mapCanvas.Transform, new Vector2(1f, 1f), new Vector2(1f, 1f));
        kit.Button(ENTRY, mapCorner.Transform, new TextKey("race_entry"), new Vector2(-244f, -124f), new Vector2(220f, 84f), UiPalette.Good, UiPalette.GoodDark, 40f)
            .OnClick.AddListener(panel.GetTime);
        // The garage entry is optional: without that path under root it is skipped silently, so
        // the HUD has to be built before the races for it to appear.
        if (root.Find("HudCanvas/GarageControls") is { } garage)
        {
            var corner = kit.Stretch("RaceEntry", garage.Transform, new Vector2(1f, 0f), new Vector2(1f, 0f));
            kit.Button(ENTRY, corner.Transform, new TextKey("race_entry"), new Vector2(-384f, 290f), new Vector2(360f, 100f), Neutral, NeutralDark, 44f)
                .OnClick.AddListener(panel.GetTime);
        }
        // Inactive objects are searched too, so a map button that is hidden when this runs is
        // still found. Without such a button nothing is linked.
        if (root.GetComponentInChildren<UIMapButton>(includeInactive: true) is { } mapButton) mapButton.racingControl = control;
        return panel;
    }

    /// <summary>
    /// Fills the control's distance, clock and chute fields. The toggles sit under the distance
    /// panel, so switching that panel on or off takes them along.
    /// </summary>
    private static void BuildRaceHud(UiKit kit, RectTransform canvas, RacingControl control)
    {
        var top = kit.Stretch("TopCentre", canvas.Transform, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f));
        var panel = kit.Element("distancePanel", top.Transform, new Vector2(-300f, -120f), new Vector2(600f, 84f));
        HudArt.Panel(kit, panel);
        control.distanceText = HudArt.FitLabel(kit, "distanceText", panel.Transform, "0m", new Vector2(24f, -10f), new Vector2(260f, 64f), 46f,
            UiPalette.Ink, TextAnchor.MiddleLeft);
        // The starting text is written out, so change it together with RACE_SECONDS.
        control.timeText = HudArt.FitLabel(kit, "timeText", panel.Transform, "60s", new Vector2(316f, -10f), new Vector2(260f, 64f), 46f,
            UiPalette.Accent, TextAnchor.MiddleRight);
        control.distancePanel = panel.GameObject;

        var left = kit.Stretch("Chutes", panel.Transform, new Vector2(0f, 0f), new Vector2(0f, 0f));
        var toggles = new Toggle[RaceRoadBuilder.CHUTES];
        for (int i = 0; i < toggles.Length; i++)
        {
            // Names and captions count from 1, while the array handed over counts from 0. The step
            // of 200 leaves 16 between the 184 wide switches, so three of them would span 584 of
            // the panel's 600.
            var rect = kit.Element("spawn" + (i + 1), left.Transform, new Vector2(i * 200f, -16f), new Vector2(184f, 70f));
            var face = kit.Fill(rect, Color.FromHex("#0B1219C0"));
            var check = kit.Fill(kit.Element("Check", rect.Transform, new Vector2(10f, -10f), new Vector2(50f, 50f)), UiPalette.Good);
            kit.Label("Caption", rect.Transform, TextKey.With("race_chute", i + 1), new Vector2(68f, -8f), new Vector2(110f, 54f), 28f, UiPalette.Ink);
            var toggle = rect.GameObject.AddComponent<Toggle>();
            toggle.TargetGraphic = face;
            toggle.Graphic = check;
            // Chutes start switched on, set without raising the toggle's change event.
            toggle.SetIsOnWithoutNotify(true);
            toggles[i] = toggle;
        }
        control.spawnToogles = toggles;
        panel.GameObject.SetActive(false);
    }

    /// <summary>
    /// Claim on the result panel and Leave on the confirmation both call RacingEnd, with 1 and 0
    /// respectively; Resume calls RacingPause with false and does not end the race. The two panels
    /// share the middle of the canvas.
    /// </summary>
    private static void BuildEndPanels(UiKit kit, RectTransform canvas, RacingControl control)
    {
        var end = kit.Centered("racingEndPanel", canvas.Transform, Vector2.Zero, new Vector2(900f, 520f));
        kit.Panel(end);
        kit.CenteredLabel("Title", end.Transform, new TextKey("race_over"), new Vector2(0f, 190f), new Vector2(800f, 80f), 60f, UiPalette.Accent);
        kit.CenteredLabel(RacingControl.END_RESULT, end.Transform, "", new Vector2(0f, 70f), new Vector2(820f, 90f), 54f);
        var claim = kit.Button("Claim", end.Transform, "0$", new Vector2(60f, -340f), new Vector2(360f, 120f), UiPalette.Good, UiPalette.GoodDark, 48f);
        claim.OnClick.AddListener(() => control.RacingEnd(1));
        var twice = kit.Button(CLAIM_ADS, end.Transform, "(X2) 0$", new Vector2(480f, -340f), new Vector2(360f, 120f),
            UiPalette.Accent, UiPalette.AccentDark, 48f);
        // The amounts go on the buttons' own captions, found by the child name Text. If the kit
        // changed that name, this line would throw a null reference while building, as the
        // exclamation marks check nothing at run time.
        control.endGetMoneyButton = claim.GameObject.Find("Text")!.GetComponent<Text>()!;
        control.endGetAdsMoneyButton = twice.GameObject.Find("Text")!.GetComponent<Text>()!;
        control.racingEndPanel = end.GameObject;
        end.GameObject.SetActive(false);

        var confirm = kit.Centered("racingEndConfirmPanel", canvas.Transform, Vector2.Zero, new Vector2(900f, 440f));
        kit.Panel(confirm);
        kit.CenteredLabel("Title", confirm.Transform, new TextKey("race_leave_title"), new Vector2(0f, 140f), new Vector2(800f, 80f), 56f, UiPalette.Accent);
        kit.CenteredLabel("Body", confirm.Transform, new TextKey("race_leave_body"), new Vector2(0f, 40f), new Vector2(820f, 60f), 34f);
        kit.Button("Leave", confirm.Transform, new TextKey("race_leave"), new Vector2(60f, -280f), new Vector2(360f, 110f), Neutral, NeutralDark, 44f)
            .OnClick.AddListener(() => control.RacingEnd(0));
        kit.Button("Resume", confirm.Transform, new TextKey("race_resume"), new Vector2(480f, -280f), new Vector2(360f, 110f), UiPalette.Good, UiPalette.GoodDark, 44f)
            .OnClick.AddListener(() => control.RacingPause(false));
        control.racingEndConfirmPanel = confirm.GameObject;
        confirm.GameObject.SetActive(false);
    }

    /// <summary>
    /// Builds the menu's widgets first and the RacingPanelControl after them, so the component can
    /// be given finished references. It sits on the shade, the object that is switched off at the
    /// end, so hiding the menu hides the dimming too.
    /// </summary>
    private static RacingPanelControl BuildMenu(UiKit kit, RectTransform canvas, RacingControl control, Game game, GlobalMap globalMap)
    {
        var shade = kit.Stretch(MENU, canvas.Transform);
        kit.Fill(shade, Color.Black.WithAlpha(0.55f));
        var menu = kit.Centered("Panel", shade.Transform, Vector2.Zero, new Vector2(1400f, 900f));
        kit.Panel(menu);
        kit.Label("Title", menu.Transform, new TextKey("race_daily"), new Vector2(60f, -40f), new Vector2(600f, 80f), 64f, UiPalette.Accent);

        // The seven day lines lie on the same spot and start hidden, so no more than one should be
        // shown at a time. Index i matches DayNames.
        var icons = new GameObject[DayNames.Length];
        for (int i = 0; i < icons.Length; i++)
        {
            var icon = kit.Element(DayNames[i], menu.Transform, new Vector2(60f, -140f), new Vector2(600f, 70f));
            kit.Label("Text", icon.Transform, TextKey.WithKeys("race_today_road", "day_" + DayNames[i].ToLowerInvariant()), Vector2.Zero, icon.SizeDelta, 40f);
            icon.GameObject.SetActive(false);
            icons[i] = icon.GameObject;
        }
        kit.Label("TicketCaption", menu.Transform, new TextKey("race_tickets"), new Vector2(60f, -230f), new Vector2(200f, 60f), 36f, UiPalette.InkDim);
        var ticket = kit.Label("ticket", menu.Transform, "", new Vector2(260f, -230f), new Vector2(200f, 60f), 44f);
        kit.Label("RecordCaption", menu.Transform, new TextKey("race_your_record"), new Vector2(60f, -300f), new Vector2(200f, 60f), 36f, UiPalette.InkDim);
        var record = kit.Label("record", menu.Transform, "", new Vector2(260f, -300f), new Vector2(360f, 60f), 44f);

        kit.Label("TopsCaption", menu.Transform, new TextKey("race_todays_best"), new Vector2(720f, -140f), new Vector2(600f, 60f), 40f, UiPalette.InkDim);
        // One row for each leaderboard truck, in that list's order. Rows are 44 high and start at
        // 210, so fifteen end at 870 inside the 900 high panel and a sixteenth would run over its
        // edge.
        var tops = new GameObject[RacingControl.LeaderboardTrucks.Count];
        for (int i = 0; i < tops.Length; i++)
        {
            // This id names the row and finds the car; the label falls back to it when there is no
            // such car, no CarState on it, or no display name.
            string truck = RacingControl.LeaderboardTrucks[i];
            var row = kit.Element(truck, menu.Transform, new Vector2(720f, -210f - i * 44f), new Vector2(620f, 44f));
            // The leaderboard is keyed by the truck's id; the player reads the truck's own name.
            string shown = game.cars.Find(c => c.Name == truck)?.GetComponent<CarState>()?.displayName is { Length: > 0 } name ? name : truck;
            kit.Label("Truck", row.Transform, shown, Vector2.Zero, new Vector2(200f, 44f), 28f, UiPalette.InkDim);
            var best = kit.Element(RacingPanelControl.TOP_ENTRY, row.Transform, new Vector2(200f, 0f), new Vector2(420f, 44f));
            kit.Label("score", best.Transform, "-", Vector2.Zero, new Vector2(160f, 44f), 28f);
            kit.Label("name", best.Transform, "", new Vector2(170f, 0f), new Vector2(250f, 44f), 28f, UiPalette.InkDim);
            tops[i] = row.GameObject;
        }

        var loading = kit.Label("loading", menu.Transform, new TextKey("loading"), new Vector2(60f, -420f), new Vector2(600f, 80f), 44f, UiPalette.InkDim);
        // The ticket and advert buttons share one place and size and both start hidden, so they
        // should be shown one at a time.
        var start = kit.Button("startRacing", menu.Transform, new TextKey("race_start_ticket"), new Vector2(60f, -560f), new Vector2(560f, 120f),
            UiPalette.Good, UiPalette.GoodDark, 48f);
        var startAds = kit.Button("startRacingADS", menu.Transform, new TextKey("race_start_advert"), new Vector2(60f, -560f), new Vector2(560f, 120f),
            UiPalette.Accent, UiPalette.AccentDark, 44f);
        var close = kit.Button("Close", menu.Transform, new TextKey("close"), new Vector2(60f, -720f), new Vector2(300f, 100f), Neutral, NeutralDark, 40f);

        var panel = shade.GameObject.AddComponent<RacingPanelControl>();
        panel.racingControl = control;
        panel.globalMap = globalMap;
        panel.game = game;
        panel.startRacing = start;
        panel.startRacingADS = startAds;
        panel.ticket = ticket;
        panel.record = record;
        panel.racingIcons = icons;
        panel.topScores = tops;
        panel.loading = loading.GameObject;
        close.OnClick.AddListener(panel.Close);
        start.GameObject.SetActive(false);
        startAds.GameObject.SetActive(false);
        shade.GameObject.SetActive(false);
        return panel;
    }
}
