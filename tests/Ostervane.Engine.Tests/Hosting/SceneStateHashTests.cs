using System.Numerics;
using Ostervane.Engine.Hosting.Scenarios;
using Ostervane.Engine.Physics;
using Ostervane.Engine.Tests.Physics;

namespace Ostervane.Engine.Tests.Hosting;

[Collection(PhysicsStage.Collection)]
public sealed class SceneStateHashTests
{
    [Fact]
    public void The_hash_is_the_same_for_the_same_state_and_changes_when_any_body_moves_or_spins()
    {
        using var stage = new PhysicsStage();
        var crate = stage.Box("crate", new Vector2(0f, 5f), new Vector2(0.5f, 0.5f));
        stage.Box("floor", new Vector2(0f, 0f), new Vector2(10f, 1f), type: RigidbodyType.Static);
        stage.Run(0.1f);

        ulong before = SceneStateHash.Of(stage.Scene);
        Assert.Equal(before, SceneStateHash.Of(stage.Scene));

        crate.AngularVelocity = 1f;
        ulong spun = SceneStateHash.Of(stage.Scene);
        Assert.NotEqual(before, spun);

        stage.Run(0.02f);
        Assert.NotEqual(spun, SceneStateHash.Of(stage.Scene));
    }
}
