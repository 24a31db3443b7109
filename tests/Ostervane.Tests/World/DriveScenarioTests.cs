/*
 * Plays the drive scenario and requires exactly nine ok lines, so a run that stops early fails
 * too.
 */
using Ostervane.Tests.Support;

namespace Ostervane.Tests.World;

public sealed class DriveScenarioTests
{
    [Fact]
    public void A_newcomer_accepts_privacy_drives_out_of_the_garage_on_the_throttle_and_comes_back_to_the_standard_position()
    {
        Assert.Equal(9, ScenarioCheck.CountOk(ScenarioCheck.Passes(new DriveScenario())));
    }
}
