using Ostervane.Engine.Injection;

namespace com.zembra;

/// <summary>The analytics part of the composition root: the vocabulary, the fan-out, its adapters and the social service.</summary>
public static class AnalyticsBindings
{
    /// <summary>Needs <see cref="IAnalyticsOutput"/>, the clock, the store and the device bound beside it.</summary>
    public static void Bind(ContainerBuilder builder, DravikStats stats)
    {
        builder.BindInstance(stats).As<IDravikStats>();
        builder.Bind<MultiStatsTracker>().AsSelf();
        builder.Bind<EventTrackerA>().AsSelf();
        builder.Bind<EventTrackerB>().AsSelf();
        builder.Bind<SocialEventsTracker>().AsSelf();
        builder.Bind<AttributionTracker>().AsSelf();
        builder.Bind<StubStatsTracker>().AsSelf();
        builder.Bind<SocialAppEvents>().AsSelf();
    }
}
