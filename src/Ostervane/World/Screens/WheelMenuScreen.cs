/*
 * Builds the wheel menu's screen and connects its buttons to WheelMenu, which handles tyres, and
 * to UI, which handles rims. Build makes the tab bar, fills one row of cards from the catalog's
 * tyres and one from its rims, then adds the tyre panel. Two local functions, ShowTyres and
 * ShowRims, swap the rows and tell both objects which tab is open; the tabs and the garage door
 * call them. Widgets reach WheelMenu and UI through fields assigned here, so these must be set
 * before a button can be pressed.
 */
using System.Numerics;
using Ostervane.Engine;
using Ostervane.Engine.Rendering;
using Ostervane.Engine.Rendering.Textures;
using Ostervane.Engine.UI;

/// <summary>
/// The wheel menu: a tyre tab and a rim tab along the bottom, each a row of item cards, with the
/// rim's buy buttons in the tab row and, for the tyre clicked, a card on the right with its grip on
/// each surface and the button that buys, earns or fits it.
/// </summary>
public static class WheelMenuScreen
{
    /// <summary>
    /// Paired by index with SurfaceCaptions: the panel's loop runs over this array's length, so a
    /// surface added here needs its caption at the same place there, or the loop runs past the end.
    /// </summary>
    private static readonly string[] SurfaceNames = ["asphalt", "dirt", "sand", "snow", "rock"];
    private static readonly TextKey[] SurfaceCaptions = ["surface_asphalt", "surface_dirt", "surface_sand", "surface_snow", "surface_rock"];
    private static readonly Vector2 CardSize = new(220f, 196f);

    public static void Build(UiKit kit, Transform canvas, GameObject root, UI ui, Game game, VehicleCatalog catalog, ScreenStack stack,
        Button door, GameObject wheelMarker)
    {
        var menu = root.AddComponent<WheelMenu>();
        menu.wheelMenuIndicator = wheelMarker;
        // Declared ahead of their creation; ShowTyres and ShowRims use them with "!", which holds
        // because the listeners that call those functions are attached after both rows exist.
        RectTransform? tyres = null, rims = null;
        // The callback given to SubMenu undoes what the tabs may have left open: it passes UI the
        // same false that ShowTyres does and closes the tyre panel.
        var screen = GarageWidgets.SubMenu(kit, canvas, "WheelScreen", GameState.GarageWheels, () =>
        {
            ui.EnterAndExitWheelAndDiskMenu(false);
            menu.CloseTirePanel();
        }, stack);
        var bottom = GarageWidgets.Corner(kit, "BottomCentre", screen.Transform, new Vector2(0.5f, 0f));
        // Measured from the bottom centre: starting at -900 with a width of 1800 centres the bar,
        // and a top at 340 with a height of 316 leaves 24 below it.
        var panel = kit.Element("Panel", bottom.Transform, new Vector2(-900f, 340f), new Vector2(1800f, 316f));
        HudArt.Panel(kit, panel);

        var tyreTab = kit.Button("TyresTab", panel.Transform, new TextKey("wheels_tyres"), new Vector2(30f, -14f), new Vector2(240f, 64f), GarageWidgets.Neutral, GarageWidgets.NeutralDark, 34f);
        var rimTab = kit.Button("RimsTab", panel.Transform, new TextKey("wheels_rims"), new Vector2(290f, -14f), new Vector2(240f, 64f), GarageWidgets.Neutral, GarageWidgets.NeutralDark, 34f);
        menu.tireMenuIndicator = GarageWidgets.Marker(kit, tyreTab.Transform, new Vector2(206f, 6f));
        menu.discMenuIndicator = GarageWidgets.Marker(kit, rimTab.Transform, new Vector2(206f, 6f));

        var rimBuy = GarageScreen.PriceButton(kit, panel.Transform, "wheelAndDiskByButton", new Vector2(1180f, -14f), new Vector2(280f, 64f));
        rimBuy.OnClick.AddListener(ui.ByWheelAndDisk);
        ui.wheelAndDiskByButton = rimBuy.GameObject;
        var rimAdvert = kit.Button("BuyDiskForADS", panel.Transform, new TextKey("watch_advert"), new Vector2(1480f, -14f), new Vector2(290f, 64f), UiPalette.Accent, UiPalette.AccentDark, 30f);
        rimAdvert.OnClick.AddListener(ui.BuyDiskForAd);
        ui.BuyDiskForADS = rimAdvert.GameObject;
        // Both buttons start hidden. ShowRims does not switch them on itself; UI holds both
        // objects and is told that the rim tab has opened.
        rimBuy.GameObject.SetActive(false);
        rimAdvert.GameObject.SetActive(false);

        var faces = GarageWidgets.CardFaces(kit);
        // The two rows occupy the same rectangle, so one must be off while the other shows.
        // Neither is switched off here; the door's ShowTyres does that on entry.
        tyres = kit.Element("Tyres", panel.Transform, new Vector2(30f, -96f), new Vector2(1740f, CardSize.Y));
        rims = kit.Element("Rims", panel.Transform, new Vector2(30f, -96f), new Vector2(1740f, CardSize.Y));
        // A card shows a whole wheel, so tyre cards borrow the first rim picture and rim cards the
        // first tyre picture. An empty list gives null, and the cards are still built.
        var steelRim = game.diskSprites.Count > 0 ? game.diskSprites[0] : null;
        var plainTyre = game.wheelSprites.Count > 0 ? game.wheelSprites[0] : null;
        var tyreButtons = new List<GameObject>();
        for (int i = 0; i < catalog.Tires.Count; i++)
        {
            var item = catalog.Tires[i];
            // The catalog name serves twice, as the card object's name and as the texture name its
            // picture is looked up by, so renaming an item affects both.
            var card = ItemCard(kit, tyres.Transform, item.name, item.displayName, i, Picture(game.wheelSprites, item.name), steelRim, faces);
            var tyre = card.GameObject.AddComponent<TireFrictions>();
            // The cast does not check that the number matches a member of ObtainMethod, so the
            // catalog's values must follow that enum's numbering.
            tyre.obtainMethod = (ObtainMethod)item.obtainMethod;
            tyre.price = item.price;
            tyre.tireFrictions = item.tireFrictions;
            var view = card.GameObject.AddComponent<UIWheelView>();
            if (tyre.obtainMethod == ObtainMethod.ADS) view.ADIcon = AdMarker(kit, card.Transform);
            Bought(kit, card.Transform);
            // The lambda captures tyre, which is new on each pass, so a card selects its own tyre.
            // Capturing i instead would give every card the loop's final value.
            card.OnClick.AddListener(() => menu.SelectTire(tyre));
            tyreButtons.Add(card.GameObject);
        }
        // Keeps catalog order: wheels[i] is the card of catalog.Tires[i].
        menu.wheels = [.. tyreButtons];
        for (int i = 0; i < catalog.Rims.Count; i++)
        {
            var item = catalog.Rims[i];
            var rimPicture = Picture(game.diskSprites, item.name);
            var card = ItemCard(kit, rims.Transform, item.name, item.displayName, i, plainTyre, rimPicture, faces);
            var model = card.GameObject.AddComponent<DiskModel>();
            model.obtainMethod = (ObtainMethod)item.obtainMethod;
            // Rims share one price from the game, read when Build runs, whereas a tyre brings its
            // own from the catalog.
            model.price = game.wheelOrDiskPrice;
            model.sprite = rimPicture;
            if (model.obtainMethod == ObtainMethod.ADS) model.ADICon = AdMarker(kit, card.Transform);
            card.OnClick.AddListener(() => ui.SwitchDisk(model));
        }
        menu.tireByConfirmPanel = BuildTyrePanel(kit, screen.Transform, menu, faces);

        void ShowTyres()
        {
            rims!.GameObject.SetActive(false);
            tyres!.GameObject.SetActive(true);
            ui.EnterAndExitWheelAndDiskMenu(false);
            // Hidden after the call to UI, so the rim buttons end up off whatever that call did to
            // them.
            rimBuy.GameObject.SetActive(false);
            rimAdvert.GameObject.SetActive(false);
            menu.OpenWheelMenu();
            menu.TireMenuOpened();
        }
        void ShowRims()
        {
            tyres!.GameObject.SetActive(false);
            rims!.GameObject.SetActive(true);
            // The tyre panel stands apart from the rows, so hiding the tyre row would leave it on
            // screen.
            menu.CloseTirePanel();
            ui.EnterAndExitWheelAndDiskMenu(true);
            menu.DiscMenuOpened();
        }
        tyreTab.OnClick.AddListener(ShowTyres);
        rimTab.OnClick.AddListener(ShowRims);
        // Entering by the door runs the same function as the tyre tab, so the menu opens on tyres
        // whichever tab was used last.
        door.OnClick.AddListener(ShowTyres);
    }

    /// <summary>
    /// Matches the texture's name exactly, case included; the first match wins, and no match gives
    /// null.
    /// </summary>
    private static Sprite? Picture(List<Sprite> pictures, string name) => pictures.Find(p => p.Texture.Name == name);

    // The first child is the item's tyre picture (the tyre menu reads its name), with the rim over it.
    private static Button ItemCard(UiKit kit, Transform row, string name, string caption, int index, Sprite? tyre, Sprite? rim, (Sprite Normal, Sprite Chosen) faces)
    {
        // Cards stand on one line, 248 apart (220 plus a gap of 28), so index 2 starts at 496.
        // Seven cards take 1708 of the row's 1740.
        var rect = kit.Element(name, row, new Vector2(index * (CardSize.X + 28f), 0f), CardSize);
        var face = rect.GameObject.AddComponent<Image>();
        face.Sprite = faces.Normal;
        face.Type = ImageType.Sliced;
        var button = rect.GameObject.AddComponent<Button>();
        button.TargetGraphic = face;
        button.SpriteState = new SpriteState(faces.Normal, null, faces.Chosen);
        // Must stay the first element made under the card. The rim goes inside it rather than
        // beside it, and the advert mark and bought badge are added after this method returns,
        // which keeps the order.
        var wheel = kit.Element("wheel", rect.Transform, new Vector2(50f, -12f), new Vector2(120f, 120f));
        var tyrePicture = wheel.GameObject.AddComponent<Image>();
        tyrePicture.Sprite = tyre;
        // Neither picture takes the pointer, so a press on the wheel reaches the card's button.
        tyrePicture.RaycastTarget = false;
        var rimPicture = kit.Element("rim", wheel.Transform, Vector2.Zero, new Vector2(120f, 120f)).GameObject.AddComponent<Image>();
        rimPicture.Sprite = rim;
        rimPicture.RaycastTarget = false;
        HudArt.FitLabel(kit, "Name", rect.Transform, caption, new Vector2(8f, -138f), new Vector2(CardSize.X - 16f, 48f), 28f, UiPalette.Ink);
        return button;
    }

    private static GameObject AdMarker(UiKit kit, Transform card)
    {
        var marker = kit.Element("ADIcon", card, new Vector2(6f, -6f), new Vector2(64f, 36f));
        HudArt.Badge(kit, marker, UiPalette.Accent, Color.Black.WithAlpha(0.4f));
        HudArt.FitLabel(kit, "Text", marker.Transform, TextKey.Upper("advert_mark"), Vector2.Zero, marker.SizeDelta, 24f, UiPalette.InkDark);
        return marker.GameObject;
    }

    private static void Bought(UiKit kit, Transform card)
    {
        // Built hidden, and no reference is returned, so code that shows the badge has to find it
        // under the card; keep its name stable.
        var badge = kit.Element("bought", card, new Vector2(CardSize.X - 60f, -6f), new Vector2(54f, 54f));
        HudArt.Picture(badge, kit.Art.GetSprite(new Circle(64, UiPalette.Good, UiPalette.GoodDark, 5f)));
        HudArt.FitLabel(kit, "Text", badge.Transform, "✓", Vector2.Zero, badge.SizeDelta, 34f, UiPalette.Ink);
        badge.GameObject.SetActive(false);
    }

    private static GameObject BuildTyrePanel(UiKit kit, Transform screen, WheelMenu menu, (Sprite Normal, Sprite Chosen) faces)
    {
        var right = GarageWidgets.Corner(kit, "MiddleRight", screen, new Vector2(1f, 0.5f));
        var panel = kit.Element("tireByConfirmPanel", right.Transform, new Vector2(-560f, 390f), new Vector2(536f, 580f));
        HudArt.Panel(kit, panel);
        var t = panel.Transform;

        var current = kit.Element("CurTire", t, new Vector2(24f, -24f), new Vector2(170f, 170f));
        var face = current.GameObject.AddComponent<Image>();
        face.Sprite = faces.Normal;
        face.Type = ImageType.Sliced;
        var glow = kit.Element("Glow", current.Transform, new Vector2(5f, -5f), new Vector2(160f, 160f));
        HudArt.Picture(glow, kit.Art.GetSprite(new RadialGradient(128, UiPalette.Accent.WithAlpha(0.55f), UiPalette.Accent.WithAlpha(0f))));
        var rays = kit.Element("Rays", current.Transform, new Vector2(5f, -5f), new Vector2(160f, 160f));
        HudArt.Picture(rays, kit.Art.GetSprite(new Stripes(128, 128, Color.White.WithAlpha(0.12f), Color.Clear, 18f, 0f)));
        // A centred pivot makes the rays turn about their middle. The position must then be set
        // again: the corner at 5 plus half of 160 gives 85.
        rays.Pivot = new Vector2(0.5f, 0.5f);
        rays.AnchoredPosition = new Vector2(85f, -85f);
        rays.GameObject.AddComponent<SelectionRotation>();
        var wheel = kit.Element("wheel", current.Transform, new Vector2(25f, -25f), new Vector2(120f, 120f)).GameObject.AddComponent<Image>();
        wheel.RaycastTarget = false;
        Frame(kit, current.Transform, 170f);

        for (int i = 0; i < SurfaceNames.Length; i++)
        {
            // A grip of 3 reads "●●●○○". The value must stay within 0 to 5, the limits passed
            // here, because a negative repeat count makes the string constructor throw.
            var grip = GarageWidgets.SliderRow(kit, t, SurfaceNames[i], SurfaceCaptions[i], new Vector2(210f, -14f - i * 82f), 300f, 0f, 5f,
                v => new string('●', (int)v) + new string('○', 5 - (int)v));
            // The slider is for display, so the player cannot drag it.
            grip.Interactable = false;
            grip.WholeNumbers = true;
        }

        // Select, ByConfirm and BuyForADS share one rectangle, so just one should be active at a
        // time. That choice is not made here; the three differ in the WheelMenu method they call.
        var select = kit.Button("Select", t, new TextKey("wheels_fit"), new Vector2(60f, -460f), new Vector2(416f, 96f), UiPalette.Good, UiPalette.GoodDark, 40f);
        select.OnClick.AddListener(menu.SetTire);
        var buy = kit.Button("ByConfirm", t, "0", new Vector2(60f, -460f), new Vector2(416f, 96f), UiPalette.Good, UiPalette.GoodDark, 40f);
        buy.OnClick.AddListener(menu.ByTire);
        var advert = kit.Button("BuyForADS", t, new TextKey("watch_advert"), new Vector2(60f, -460f), new Vector2(416f, 96f), UiPalette.Accent, UiPalette.AccentDark, 36f);
        advert.OnClick.AddListener(menu.BuyForWatchAD);
        var close = kit.Button("Close", t, "×", new Vector2(24f, -214f), new Vector2(80f, 80f), GarageWidgets.Neutral, GarageWidgets.NeutralDark, 50f);
        close.OnClick.AddListener(menu.CloseTirePanel);
        panel.GameObject.SetActive(false);
        return panel.GameObject;
    }

    // A dashed frame whose dashes run round the chosen tyre: a moving strip along each edge.
    private static void Frame(UiKit kit, Transform around, float size)
    {
        // The four edges share this texture. Repeat lets a strip that scrolls past the texture's
        // edge wrap round instead of running out of dashes.
        var dashes = kit.Art.Get(new Stripes(64, 8, UiPalette.Accent, Color.Clear, 16f, 90f));
        dashes.Repeat = true;
        // Opposite edges get opposite signs, so the dashes run round the frame in one direction.
        // The bottom and right strips are set 6 inside the far edge: for a size of 170 they start
        // at 164.
        foreach (var (name, topLeft, extent, horizontal, speed) in new[]
        {
            ("FrameTop", new Vector2(0f, 0f), new Vector2(size, 6f), true, 1f),
            ("FrameBottom", new Vector2(0f, -size + 6f), new Vector2(size, 6f), true, -1f),
            ("FrameLeft", new Vector2(0f, 0f), new Vector2(6f, size), false, -1f),
            ("FrameRight", new Vector2(size - 6f, 0f), new Vector2(6f, size), false, 1f),
        })
        {
            var rect = kit.Element(name, around, topLeft, extent);
            var image = rect.GameObject.AddComponent<RawImage>();
            image.Texture = dashes;
            image.RaycastTarget = false;
            var marker = rect.GameObject.AddComponent<SquareSelectionRotation>();
            marker._rawImage = image;
            marker._rectTransform = rect;
            marker._horizontal = horizontal;
            // Multiplies the component's own default speed by 1 or -1, so the pace stays defined
            // in SquareSelectionRotation and just the direction is chosen here.
            marker._speed *= speed;
        }
    }
}
