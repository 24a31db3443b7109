using System.Numerics;
using Ostervane.Engine;
using Ostervane.Engine.Rendering.Textures;

/// <summary>
/// Joins the cargo loop's parts once they are built: the cargo controller and the world map know each
/// other, every factory panel is paired with its map point, each factory's loading and unloading sites
/// (and the house sites) stand in that point's yard so they show with it, and one machine of each crane
/// kind waits to be brought to the site that needs it, wired to its mode button, its keys and its camera.
/// </summary>
public static class CargoLoopWiring
{
    public const string CRANES = "cranes";

    public static void Wire(Scene scene, Transform root, CargoControl cargoControl, GlobalMap globalMap, CraneUIController craneModes,
        CraneInput craneInput, TextureFactory textures)
    {
        cargoControl.map = globalMap;
        FactoryPanelBuilder.LinkMapPoints(cargoControl, globalMap.map);
        var homes = SitesIntoYards(root, globalMap);
        HousePanelBuilder.LinkSites(cargoControl, homes);
        TakePiecesOnDelivery(cargoControl);
        globalMap.factoryObj = [.. cargoControl.exportFactoryObject, .. cargoControl.importFactoryObject, .. homes.Select(h => h.GameObject)];
        globalMap.homeImport = [.. homes];

        var art = new CraneArt(textures);
        var holder = scene.CreateObject(CRANES, root).Transform;
        HandCrane(scene, holder, art, cargoControl, craneModes, craneInput, root.GameObject.GetComponent<Game>());
        OreGantry(scene, holder, art, cargoControl, craneModes, craneInput);
        if (homes.Count > 0) MobileCrane(scene, homes[0], art, cargoControl, craneModes, craneInput);
    }

    // A piece the mobile crane sets on a house's delivery spot is taken in there and then, not only when the map opens.
    private static void TakePiecesOnDelivery(CargoControl cargoControl)
    {
        foreach (var factory in cargoControl.factories)
            if (factory.GetComponent<HomeBuilding>() is { homeImport.trigger: { } spot } house)
                spot.GameObject.AddComponent<RoadTrigger>().homeBuilding = house.GameObject;
    }

    // Yards stand at the world's origin, so a site keeps its place when it moves in.
    private static List<HomeImport> SitesIntoYards(Transform root, GlobalMap globalMap)
    {
        var homes = new List<HomeImport>();
        if (root.Find(FactoryYardBuilder.SITES) is not { } holder) return homes;
        var sites = new List<Transform>();
        for (int i = 0; i < holder.ChildCount; i++) sites.Add(holder.GetChild(i));
        foreach (var site in sites)
        {
            string point = site.GameObject.GetComponent<FactorySite>()?.factory ?? site.GameObject.Name;
            if (site.Find("homeImport")?.GameObject.GetComponent<HomeImport>() is { } home) homes.Add(home);
            if (globalMap.roads.Find(point) is { } yard) site.SetParent(yard, worldPositionStays: true);
        }
        return homes;
    }

    private static void HandCrane(Scene scene, Transform holder, CraneArt art, CargoControl cargoControl, CraneUIController craneModes,
        CraneInput craneInput, Game? game)
    {
        var crane = HandCraneBuilder.Build(scene, holder, Vector2.Zero, art);
        var go = crane.GameObject;
        go.SetActive(false);
        // The one hand crane serves every loading line (factories, mines and farms alike) and the ordinary hoppers.
        foreach (var loading in Enum.GetValues<StaticScript.ExportFactoryType>())
            go.AddComponent<ExportFactoryType>().exportFactoryType = loading;
        go.AddComponent<ImportFactoryType>().importFactoryType = StaticScript.ImportFactoryType.importStandartFactory;
        crane.ActivateButton = craneModes.enableCraneControl;
        crane.game = game;
        craneInput.crane = crane;
        craneModes.craneForCam = go.Find(HandCraneBuilder.CAMERA_TARGET);
        cargoControl.crane = go;
    }

    private static void OreGantry(Scene scene, Transform holder, CraneArt art, CargoControl cargoControl, CraneUIController craneModes,
        CraneInput craneInput)
    {
        var gantry = OreGantryBuilder.Build(scene, holder, Vector2.Zero, art);
        var go = gantry.GameObject;
        go.SetActive(false);
        go.AddComponent<ImportFactoryType>().importFactoryType = StaticScript.ImportFactoryType.importOreFactory;
        gantry.ActivateButton = craneModes.enableCraneOreImport;
        gantry.cargoControl = cargoControl;
        craneInput.oreGantry = gantry;
        craneModes.oreCraneForCam = go.Find(OreGantryBuilder.CAMERA_TARGET);
        cargoControl.oreCrane = go;
    }

    // The house site keeps its own mobile crane on its crane spot; the site's button switches it on.
    private static void MobileCrane(Scene scene, HomeImport home, CraneArt art, CargoControl cargoControl, CraneUIController craneModes,
        CraneInput craneInput)
    {
        var house = home.Transform.Parent ?? home.Transform;
        var spot = house.Find(FactoryYardBuilder.CRANE_SPOT) ?? house;
        var crane = MobileCraneBuilder.Build(scene, spot, Vector2.Zero, art);
        var go = crane.GameObject;
        go.SetActive(false);
        crane.autoCraneBtn = craneModes.enableAutoCraneControl;
        craneInput.autoCrane = crane;
        craneModes.autoCraneForCam = go.Find(MobileCraneBuilder.CAMERA_TARGET);
        cargoControl.autoCrane = go;
    }
}
