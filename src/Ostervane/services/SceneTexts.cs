using Ostervane.Engine;
using Ostervane.Engine.Injection;
using Ostervane.Engine.Platform;
using Ostervane.Engine.Resources;

/// <summary>
/// The game's texts for a scripted scene built without the composition root: a <see cref="Localization"/>
/// of its own, and the scene's injector, so every label made afterwards reads in its language.
/// </summary>
public static class SceneTexts
{
    public static Localization Install(Scene scene, IResources resources, IDeviceInfo device)
    {
        var builder = new ContainerBuilder(scene.LoggerFactory);
        var host = scene.CreateObject("Localization");
        host.SetActive(false);
        var localization = host.AddComponent<Localization>();
        builder.BindInstance(resources).As<IResources>();
        builder.BindInstance(device).As<IDeviceInfo>();
        builder.BindInstance(localization).As<ILocalizationProvider>().As<ILocalizationLoader>();
        var container = builder.Build();
        scene.DisposeOnClose(container);
        scene.Injector = container;
        scene.InjectSubtree(host);
        host.SetActive(true);
        return localization;
    }
}
