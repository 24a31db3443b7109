using System.Globalization;
using System.Numerics;
using Ostervane.Engine;
using Ostervane.Engine.Rendering;
using Ostervane.Engine.Rendering.Textures;
using Ostervane.Engine.UI;

/// <summary>
/// Builds one factory panel per trading point of the economy, in the object structure the factory
/// and the cargo controller read: "import" and "export" entries named by kind with "count", "price"
/// and "components" labels, the construction panel "building" with its "components" (required) and
/// delivered entries, the loading and unloading buttons carrying their site tags, the build button
/// with its reward label, "exit" and "exitPanel". Labels hold the designers' start-up numbers; the
/// factories read their stock and prices back from them. Also builds the jump panel offered for a
/// factory seen from afar. Everything is built inactive-ready: the factories close their panels at start.
/// </summary>
[TextKeys]
public static class FactoryPanelBuilder
{
    // Left edge of a product row's help button; the Make button stands to its right.
    private const float HelpButtonX = 700f - 260f;

    public const int SORT_ORDER = 200;

    public const string NO_JUMP_TOKEN = "factory_no_jump_token";
    public const string MATERIALS_MISSING = "factory_materials_missing";
    public const string NOT_HERE_TO_BUILD = "factory_not_here";

    /// <summary>The text size of the material names on the construction cards.</summary>
    public const float CardNameSize = 28f;

    internal static readonly Vector2 CardTopLeft = new(160f, -90f);
    internal static readonly Vector2 CardSize = new(1600f, 900f);
    private static readonly Color RowFace = Color.FromHex("#0E1621C0");
    private static readonly Color RowEdge = Color.FromHex("#5F7C99");
    internal static readonly Color ButtonTop = Color.FromHex("#3E5570");
    internal static readonly Color ButtonBottom = Color.FromHex("#24344A");
    internal static readonly Color Price = Color.FromHex("#F5C542");

    /// <summary>The built panels, in the economy's order, and the jump panel with its route label.</summary>
    public sealed record Result(Factory[] Factories, GameObject JumpPanel, Text RoadCheckLength);

    public static Result Build(UiKit kit, Transform parent, EconomyDefinition economy, CargoControl cargoControl,
        IReadOnlyList<CargoKindDefinition> kinds, WorldMapDefinition? world = null)
    {
        var canvas = kit.Canvas("FactoryPanels", SORT_ORDER, parent);
        var icons = new CargoIcons(kinds);
        var table = cargoControl.GetComponent<DistanceData>();
        var candidates = TaskPanelBuilder.CandidateKinds(kinds, table);
        var factories = new Factory[economy.factories.Length];
        for (int i = 0; i < factories.Length; i++)
        {
            var definition = economy.factories[i];
            string? kind = world?.Point(definition.id)?.kind;
            bool mine = kind == MapPointKinds.Mine || definition.mining is not null;
            bool tasks = TaskPanelBuilder.CanPostTasks(definition, mine, candidates, table);
            factories[i] = BuildPanel(kit, canvas.Transform, definition, TitleOf(world, definition.id), kind, mine, cargoControl, icons, tasks ? candidates : null);
        }
        var (jumpPanel, roadLength) = BuildJumpPanel(kit, canvas.Transform, cargoControl);
        cargoControl.factories = factories;
        LinkMinesAndMarkets(cargoControl, factories);
        cargoControl.jumpPanel = jumpPanel;
        cargoControl.RoadCheckLength = roadLength;
        WarehouseFillButtonBuilder.LinkJumpPanel(factories, jumpPanel);
        return new Result(factories, jumpPanel, roadLength);
    }

    // The controller starts and ticks every mine and market it is given.
    private static void LinkMinesAndMarkets(CargoControl cargoControl, Factory[] factories)
    {
        cargoControl.mining = [.. factories.Select(f => f.GetComponent<Mining>()).OfType<IMine>()];
        cargoControl.markets = [.. factories.Select(f => f.GetComponent<Market>()).OfType<IMarket>()];
    }

    /// <summary>Gives the controller each factory's map point, found by id under <paramref name="mapPoints"/> (the map's markers).</summary>
    public static void LinkMapPoints(CargoControl cargoControl, Transform mapPoints)
    {
        var dots = new List<GameObject>();
        var linked = new List<Factory>();
        foreach (var factory in cargoControl.factories)
        {
            if (mapPoints.Find(factory.GameObject.Name) is not { } dot) continue;
            dots.Add(dot.GameObject);
            linked.Add(factory);
        }
        // Factories without a marker keep their panels but drop out of the indicator lists, which pair by index.
        cargoControl.factories = [.. linked];
        cargoControl.mapDots = [.. dots];
    }

    private static Factory BuildPanel(UiKit kit, Transform parent, FactoryDefinition definition, TextKey title, string? kind, bool mine,
        CargoControl cargoControl, CargoIcons icons, string[]? taskCandidates)
    {
        bool station = kind == MapPointKinds.Gas;
        var factory = Shell(kit, parent, definition.id, title, cargoControl, taskCandidates is null ? 1100f : TaskPanelBuilder.TitleWidth);
        var t = factory.Transform;
        factory.import = BuildImports(kit, t, definition, mine, icons, ImportRoom(definition, station));
        factory.export = BuildExports(kit, t, definition, mine, cargoControl, icons);
        var notice = Notice(kit, t, CardTopLeft + new Vector2(CardSize.X / 2f - 450f, -CardSize.Y + 250f));
        BuildConstruction(kit, t, definition, factory, cargoControl, icons, notice);
        BuildSiteButtons(kit, t, definition, cargoControl);
        BuildMineOrMarket(kit, t, definition, icons);
        BuildFuelShop(kit, factory, definition, station, cargoControl);
        if (taskCandidates is not null) TaskPanelBuilder.Build(kit, t, definition, taskCandidates, icons, cargoControl);
        WarehouseFillButtonBuilder.Build(kit, factory);
        return factory;
    }

    private static void BuildMineOrMarket(UiKit kit, Transform panel, FactoryDefinition definition, CargoIcons icons)
    {
        if (definition.mining is { } mining) MinePanelBuilder.Build(kit, panel, mining);
        if (definition.sales.Length > 0) MarketPanelBuilder.Build(kit, panel, definition, icons);
    }

    // ---- fuel: a station's offers beside its stock, a factory's shop under what it buys ----

    private static readonly Vector2 ImportTopLeft = CardTopLeft + new Vector2(60f, -140f);

    /// <summary>
    /// How far below its header a list's rows may reach: short of the jump bar over the card's foot, with a
    /// strip of card between, so however many rows a list has they are never drawn under the bar.
    /// </summary>
    internal const float ListBottom = 580f;

    private const float ImportHeight = ListBottom - 66f;
    private const float FuelShopGap = 24f;

    private static float ImportRoom(FactoryDefinition definition, bool station) =>
        definition.fuel.Length > 0 && !station ? ImportHeight - FuelShopBuilder.Size.Y - FuelShopGap : ImportHeight;

    private static void BuildFuelShop(UiKit kit, Factory factory, FactoryDefinition definition, bool station, CargoControl cargoControl)
    {
        if (definition.fuel.Length == 0) return;
        Vector2 at;
        if (station) at = CardTopLeft + new Vector2(840f, -140f);
        else
        {
            int count = definition.imports.Length;
            var (columns, rowHeight) = Grid(count, ImportRoom(definition, station));
            at = ImportTopLeft + new Vector2(0f, -66f - Rows(count, columns) * rowHeight - FuelShopGap);
        }
        FuelShopBuilder.Build(kit, factory, at, definition.fuel, station, cargoControl);
    }

    /// <summary>The panel's caption that says why a press did nothing; hidden until then.</summary>
    internal static PanelNotice Notice(UiKit kit, Transform parent, Vector2 topLeft)
    {
        var rect = kit.Element("notice", parent, topLeft, new Vector2(900f, 72f));
        HudArt.Badge(kit, rect, Color.FromHex("#3A1E1EF0"), Color.FromHex("#FF8A70"));
        var notice = rect.GameObject.AddComponent<PanelNotice>();
        notice.text = Caption(kit, rect.Transform, "Text", "", new Vector2(16f, -6f), new Vector2(868f, 60f), 32f, UiPalette.Ink, TextAnchor.MiddleCenter);
        rect.GameObject.SetActive(false);
        return notice;
    }

    /// <summary>
    /// A panel named <paramref name="id"/> carrying its <see cref="Factory"/>: the shade and the "exit" button that
    /// close it ("exitPanel" and "exit", usable from afar) and the card with its title. Content goes on the returned panel.
    /// </summary>
    internal static Factory Shell(UiKit kit, Transform parent, string id, TextKey title, CargoControl cargoControl, float titleWidth = 1100f)
    {
        var root = kit.Stretch(id, parent);
        var panel = root.GameObject;
        var factory = panel.AddComponent<Factory>();
        factory.cargoControl = cargoControl;
        var t = root.Transform;

        // The shade around the card closes the panel, like its close button.
        var shade = kit.Stretch("exitPanel", t);
        kit.Fill(shade, UiPalette.Shade);
        shade.GameObject.AddComponent<Button>().OnClick.AddListener(() => Close(cargoControl, panel));

        var card = kit.Element("Card", t, CardTopLeft, CardSize);
        HudArt.Panel(kit, card);
        HudArt.FitLabel(kit, "Title", t, title, CardTopLeft + new Vector2(60f, -28f), new Vector2(titleWidth, 84f), 58f, UiPalette.Accent,
            TextAnchor.MiddleLeft);
        var exit = kit.Button("exit", t, new TextKey("close"), CardTopLeft + new Vector2(CardSize.X - 250f, -30f), new Vector2(200f, 80f),
            ButtonTop, ButtonBottom, 36f);
        exit.OnClick.AddListener(() => Close(cargoControl, panel));
        return factory;
    }

    internal static void Close(CargoControl cargoControl, GameObject panel)
    {
        panel.SetActive(false);
        cargoControl.jumpPanel?.SetActive(false);
    }

    // ---- import: what the point buys ----

    // A mine's stock is what it has dug, not what it buys.
    private static GameObject[] BuildImports(UiKit kit, Transform panel, FactoryDefinition definition, bool mine, CargoIcons icons, float room)
    {
        var area = kit.Element("import", panel, ImportTopLeft, new Vector2(700f, 600f));
        kit.Label("Header", area.Transform, mine ? new TextKey("factory_dug_and_stored") : new TextKey("factory_buys"), Vector2.Zero, new Vector2(600f, 56f), 40f, UiPalette.InkDim);
        var entries = new GameObject[definition.imports.Length];
        var (columns, rowHeight) = Grid(entries.Length, room);
        float width = columns == 1 ? 700f : 345f;
        for (int i = 0; i < entries.Length; i++)
        {
            var import = definition.imports[i];
            var at = new Vector2(i / Rows(entries.Length, columns) * 355f, -66f - i % Rows(entries.Length, columns) * rowHeight);
            var row = Row(kit, area.Transform, import.kind, at, new Vector2(width, rowHeight - 10f), icons);
            float h = rowHeight - 10f;
            Caption(kit, row.Transform, "Name", new TextKey(CargoIcons.NameKey(import.kind)), new Vector2(h + 10f, 0f), new Vector2(width - h - 140f, h * 0.55f),
                30f, UiPalette.Ink);
            Caption(kit, row.Transform, "stockCaption", new TextKey("factory_in_stock"), new Vector2(h + 10f, -h * 0.52f), new Vector2(110f, h * 0.45f), 22f, UiPalette.InkDim);
            Caption(kit, row.Transform, "count", Number(import.stock), new Vector2(h + 120f, -h * 0.52f), new Vector2(140f, h * 0.45f), 26f, UiPalette.Ink);
            Caption(kit, row.Transform, "price", "$" + Number(import.price), new Vector2(width - 130f, 0f), new Vector2(120f, h), 34f, Price,
                TextAnchor.MiddleRight);
            entries[i] = row.GameObject;
        }
        return entries;
    }

    // ---- export: what the point makes, each with what one unit consumes ----

    // A mine makes nothing: it loads what it dug, one piece from its store per piece loaded.
    private static GameObject[] BuildExports(UiKit kit, Transform panel, FactoryDefinition definition, bool mine, CargoControl cargoControl,
        CargoIcons icons)
    {
        if (definition.exports.Length == 0) return [];
        var area = kit.Element("export", panel, CardTopLeft + new Vector2(840f, -140f), new Vector2(700f, 600f));
        kit.Label("Header", area.Transform, mine ? new TextKey("factory_loads_from_store") : new TextKey("factory_makes"), Vector2.Zero, new Vector2(600f, 56f), 40f, UiPalette.InkDim);
        var entries = new GameObject[definition.exports.Length];
        float rowHeight = Math.Min(130f, 540f / entries.Length);
        float h = rowHeight - 10f;
        for (int i = 0; i < entries.Length; i++)
        {
            var export = definition.exports[i];
            var row = Row(kit, area.Transform, export.kind, new Vector2(0f, -66f - i * rowHeight), new Vector2(700f, h), icons);
            Caption(kit, row.Transform, "Name", new TextKey(CargoIcons.NameKey(export.kind)), new Vector2(h + 10f, 0f), new Vector2(300f, h * 0.5f), 30f,
                UiPalette.Ink);

            // The ingredients share the room left of the help and Make buttons, however many there are.
            float room = HelpButtonX - 8f - (h + 10f);
            var components = kit.Element("components", row.Transform, new Vector2(h + 10f, -h * 0.5f), new Vector2(room, h * 0.5f));
            // Beside the ingredients, never among them: every child of "components" is read as one.
            if (export.components.Length == 0)
                Caption(kit, row.Transform, "free", new TextKey("factory_from_stockpile"), new Vector2(h + 10f, -h * 0.5f), new Vector2(room, h * 0.5f), 22f,
                    UiPalette.InkDim);
            // What one piece takes: "uses" before the ingredients, or "per piece loaded" after a mine's own kind; beside
            // "components", whose every child the controller reads as an ingredient.
            float lead = mine ? 0f : 70f;
            if (!mine && export.components.Length > 0)
                Caption(kit, row.Transform, "Uses", new TextKey("factory_uses"), new Vector2(h + 10f, -h * 0.54f), new Vector2(lead - 6f, h * 0.42f), 22f, UiPalette.InkDim);
            float pitch = export.components.Length == 0 ? 0f : Math.Min(h * 0.42f + 78f, (room - lead) / export.components.Length);
            float size = Math.Min(h * 0.42f, pitch - 30f);
            for (int k = 0; k < export.components.Length; k++)
            {
                var need = export.components[k];
                var slot = kit.Element(need.kind, components.Transform, new Vector2(lead + k * pitch, -h * 0.04f), new Vector2(pitch - 4f, size));
                var icon = kit.Element("Icon", slot.Transform, Vector2.Zero, new Vector2(size));
                icon.GameObject.AddComponent<Image>().Sprite = icons.For(need.kind);
                Caption(kit, slot.Transform, "count", Number(need.count), new Vector2(size + 2f, 0f), new Vector2(pitch - size - 6f, size), 26f, UiPalette.Ink);
            }
            if (mine && export.components.Length > 0)
                Caption(kit, row.Transform, "Each", new TextKey("factory_per_piece"), new Vector2(h + 10f + pitch, -h * 0.54f), new Vector2(room - pitch, h * 0.42f), 22f,
                    UiPalette.InkDim);

            var buttons = kit.Element("Button", row.Transform, new Vector2(700f - 200f, -h * 0.18f), new Vector2(180f, h * 0.64f));
            var take = kit.Button("take", buttons.Transform, new TextKey("factory_make"), Vector2.Zero, new Vector2(180f, h * 0.64f), UiPalette.Good, UiPalette.GoodDark, 30f);
            var entry = row.GameObject;
            take.OnClick.AddListener(() => cargoControl.CheckExportComponents(entry));

            var help = kit.Element("ButtonHelp", row.Transform, new Vector2(HelpButtonX, -h * 0.25f), new Vector2(50f, 50f));
            help.GameObject.AddComponent<Image>().Sprite = kit.Art.GetSprite(new Circle(64, UiPalette.Accent, UiPalette.AccentDark, 3f));
            Caption(kit, help.Transform, "Text", "?", Vector2.Zero, new Vector2(50f, 50f), 34f, UiPalette.InkDark, TextAnchor.MiddleCenter);
            help.GameObject.AddComponent<HelpButton>();
            help.GameObject.SetActive(false);
            entries[i] = entry;
        }
        var choice = area.GameObject.AddComponent<ExportChoice>();
        choice.cargoControl = cargoControl;
        choice.entries = entries;
        choice.frames = [.. entries.Select(e => PickedFrame(kit, e.Transform))];
        return entries;
    }

    // ---- construction: materials to deliver, then the build button with its reward ----

    private static void BuildConstruction(UiKit kit, Transform panel, FactoryDefinition definition, Factory factory, CargoControl cargoControl,
        CargoIcons icons, PanelNotice notice)
    {
        var building = kit.Element("building", panel, CardTopLeft + new Vector2(60f, -140f), new Vector2(1480f, 600f));
        factory.buildPanel = building.GameObject;
        kit.Label("Header", building.Transform, new TextKey("factory_build_materials"), Vector2.Zero, new Vector2(1000f, 56f), 40f, UiPalette.InkDim);
        var components = kit.Element("components", building.Transform, new Vector2(0f, -70f), new Vector2(1480f, 380f));
        var delivered = kit.Element("delivered", building.Transform, new Vector2(0f, -70f), new Vector2(1480f, 380f));
        var entries = new GameObject[definition.building.Length];
        var pictures = new GameObject[definition.building.Length];
        const int columns = 4;
        float width = 1480f / columns - 16f;
        for (int i = 0; i < entries.Length; i++)
        {
            var need = definition.building[i];
            var at = new Vector2(i % columns * (width + 16f), -(i / columns) * 200f);
            var card = kit.Element(need.kind, components.Transform, at, new Vector2(width, 184f));
            RowFaceOf(kit, card);
            var icon = kit.Element("Icon", card.Transform, new Vector2(16f, -16f), new Vector2(110f));
            icon.GameObject.AddComponent<Image>().Sprite = icons.For(need.kind);
            pictures[i] = card.GameObject;
            // One size on every card: a long name wraps to a second line instead of shrinking.
            kit.Label("Name", card.Transform, new TextKey(CargoIcons.NameKey(need.kind)), new Vector2(140f, -8f), new Vector2(width - 150f, 62f), CardNameSize,
                UiPalette.Ink, TextAnchor.MiddleLeft, wrap: true).LineSpacing = 0.9f;
            Caption(kit, card.Transform, "of", "/", new Vector2(248f, -70f), new Vector2(30f, 56f), 38f, UiPalette.InkDim, TextAnchor.MiddleCenter);
            Caption(kit, card.Transform, "count", Number(need.required), new Vector2(280f, -70f), new Vector2(width - 290f, 56f), 38f, UiPalette.Ink);
            Caption(kit, card.Transform, "each", new TextKey("factory_each_pays"), new Vector2(140f, -132f), new Vector2(140f, 40f), 22f, UiPalette.InkDim);

            // The delivered entry lies over its card: the count left of the "/", the price below it.
            var entry = kit.Element(need.kind, delivered.Transform, at, new Vector2(width, 184f));
            Caption(kit, entry.Transform, "count", "0", new Vector2(140f, -70f), new Vector2(106f, 56f), 38f, UiPalette.Accent, TextAnchor.MiddleRight);
            Caption(kit, entry.Transform, "price", "$" + Number(need.price), new Vector2(284f, -128f), new Vector2(width - 294f, 46f), 28f, Price);
            entries[i] = entry.GameObject;
        }
        factory.buildingImport = entries;
        factory.buildingComponents = pictures;

        var reward = kit.Element("Reward", building.Transform, new Vector2(0f, -480f), new Vector2(800f, 90f));
        Caption(kit, reward.Transform, "Caption", new TextKey("factory_build_reward"), Vector2.Zero, new Vector2(420f, 90f), 32f, UiPalette.InkDim);
        var rewardLabel = Caption(kit, reward.Transform, "reward", "$" + Number(definition.buildReward), new Vector2(430f, 0f), new Vector2(360f, 90f),
            46f, Price);
        var build = kit.Button("buildButton", building.Transform, new TextKey("factory_build"), new Vector2(1480f - 360f, -476f), new Vector2(360f, 100f),
            UiPalette.Accent, UiPalette.AccentDark, 46f);
        build.OnClick.AddListener(() => cargoControl.BuildFactory(rewardLabel));
        factory.buildButton = build;
        var hint = build.GameObject.AddComponent<DisabledButtonHint>();
        hint.button = build;
        hint.notice = notice;
        hint.why = () => cargoControl.jumpPanel is { ActiveSelf: true } ? NOT_HERE_TO_BUILD : MATERIALS_MISSING;
        // Only a point with materials to deliver starts unbuilt.
        building.GameObject.SetActive(definition.building.Length > 0);
    }

    // ---- the yard: loading and unloading, each with its site's tag ----

    private static void BuildSiteButtons(UiKit kit, Transform panel, FactoryDefinition definition, CargoControl cargoControl)
    {
        var at = CardTopLeft + new Vector2(60f, -CardSize.Y + 130f);
        if (Enum.TryParse<StaticScript.ExportFactoryType>(definition.loading, out var loading))
        {
            var button = kit.Button("load", panel, new TextKey("factory_load_cargo"), at, new Vector2(380f, 96f), UiPalette.Good, UiPalette.GoodDark, 40f);
            var tag = button.GameObject.AddComponent<ExportFactoryType>();
            tag.exportFactoryType = loading;
            button.OnClick.AddListener(() => cargoControl.ActivateExportFactory(tag));
            // The yard's export switches come alive for the product picked, once the truck is in the yard.
            button.OnClick.AddListener(cargoControl.StartExportToggles);
            at += new Vector2(410f, 0f);
        }
        if (Enum.TryParse<StaticScript.ImportFactoryType>(definition.unloading, out var unloading))
        {
            var button = kit.Button("unload", panel, new TextKey("factory_unload_cargo"), at, new Vector2(380f, 96f), UiPalette.Accent, UiPalette.AccentDark, 40f);
            var tag = button.GameObject.AddComponent<ImportFactoryType>();
            tag.importFactoryType = unloading;
            button.OnClick.AddListener(() => cargoControl.ActivateImportFactory(tag));
        }
    }

    // ---- the jump panel for a factory seen from afar ----

    private static (GameObject Panel, Text RoadLength) BuildJumpPanel(UiKit kit, Transform parent, CargoControl cargoControl)
    {
        var size = new Vector2(1600f, 150f);
        // Over the card's bottom strip: the loading buttons under it cannot be used from afar anyway.
        var bar = kit.Element("jumpPanel", parent, new Vector2(CardTopLeft.X, CardTopLeft.Y - CardSize.Y + size.Y + 10f), size);
        HudArt.Panel(kit, bar);
        var t = bar.Transform;
        HudArt.FitLabel(kit, "Caption", t, new TextKey("factory_elsewhere"), new Vector2(40f, -16f), new Vector2(560f, 64f), 34f,
            UiPalette.Ink, TextAnchor.MiddleLeft);
        // The distance, once asked, under the caption: inside the bar, clear of its buttons.
        var length = Caption(kit, t, "RoadCheckLength", "", new Vector2(40f, -84f), new Vector2(560f, 50f), 32f, UiPalette.Accent,
            TextAnchor.MiddleLeft);
        var jump = kit.Button("jump", t, new TextKey("factory_jump_there"), new Vector2(620f, -25f), new Vector2(330f, 100f), HudArt.Token, HudArt.TokenEdge, 32f);
        jump.OnClick.AddListener(cargoControl.JumpToFactory);
        // A jump that was paid for leaves this bar behind (the panel reopens here); one still showing was not paid.
        var notice = Notice(kit, t, new Vector2(size.X / 2f - 450f, 86f));
        jump.OnClick.AddListener(() => { if (bar.GameObject.ActiveSelf) notice.Show(NO_JUMP_TOKEN); });
        var route = kit.Button("route", t, new TextKey("factory_distance"), new Vector2(970f, -25f), new Vector2(200f, 100f), ButtonTop, ButtonBottom, 32f);
        route.OnClick.AddListener(cargoControl.RoadLengthCheck);
        var drive = kit.Button("drive", t, new TextKey("drive_there"), new Vector2(1190f, -25f), new Vector2(230f, 100f), UiPalette.Good, UiPalette.GoodDark, 32f);
        drive.OnClick.AddListener(cargoControl.StartRaceToFactory);
        kit.Button("exit", t, new TextKey("back"), new Vector2(1440f, -25f), new Vector2(130f, 100f), ButtonTop, ButtonBottom, 32f);
        bar.GameObject.SetActive(false);
        return (bar.GameObject, length);
    }

    // ---- pieces ----

    private static RectTransform Row(UiKit kit, Transform parent, string kind, Vector2 topLeft, Vector2 size, CargoIcons icons)
    {
        var row = kit.Element(kind, parent, topLeft, size);
        RowFaceOf(kit, row);
        float h = size.Y;
        var icon = kit.Element("Icon", row.Transform, new Vector2(8f, -8f), new Vector2(h - 16f));
        icon.GameObject.AddComponent<Image>().Sprite = icons.For(kind);
        return row;
    }

    // The accent outline of the product the export line will make; hidden until it is picked.
    private static GameObject PickedFrame(UiKit kit, Transform row)
    {
        var frame = kit.Stretch("picked", row);
        var image = frame.GameObject.AddComponent<Image>();
        image.Sprite = kit.Art.GetSprite(new RoundedRectangle(64, 64, 14f, Color.Clear, UiPalette.Accent, 5f), border: new Vector4(20f));
        image.Type = ImageType.Sliced;
        image.RaycastTarget = false;
        frame.GameObject.SetActive(false);
        return frame.GameObject;
    }

    internal static void RowFaceOf(UiKit kit, RectTransform rect)
    {
        var face = rect.GameObject.AddComponent<Image>();
        face.Sprite = kit.Art.GetSprite(new RoundedRectangle(64, 64, 14f, RowFace, RowEdge, 2f), border: new Vector4(20f));
        face.Type = ImageType.Sliced;
        face.RaycastTarget = false;
    }

    internal static Text Caption(UiKit kit, Transform parent, string name, string value, Vector2 topLeft, Vector2 size, float fontSize, Color color,
        TextAnchor alignment = TextAnchor.MiddleLeft) =>
        HudArt.FitLabel(kit, name, parent, value, topLeft, size, fontSize, color, alignment);

    internal static Text Caption(UiKit kit, Transform parent, string name, TextKey key, Vector2 topLeft, Vector2 size, float fontSize, Color color,
        TextAnchor alignment = TextAnchor.MiddleLeft) =>
        HudArt.FitLabel(kit, name, parent, key, topLeft, size, fontSize, color, alignment);

    // Two columns for a long list, or where one column would squeeze its rows.
    private static (int Columns, float RowHeight) Grid(int count, float height)
    {
        int columns = count > 5 || height / Math.Max(1, count) < MinRowHeight ? 2 : 1;
        int rows = Math.Max(1, Rows(count, columns));
        return (columns, Math.Min(110f, height / rows));
    }

    private const float MinRowHeight = 80f;

    private static int Rows(int count, int columns) => Math.Max(1, (count + columns - 1) / columns);

    internal static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>What the player sees a point called on its panel.</summary>
    internal static TextKey TitleOf(WorldMapDefinition? world, string id) =>
        world?.Point(id)?.name is { Length: > 0 } ? new TextKey(MapScreen.NameKey(id)) : TextKey.With("point_unnamed", id);
}
