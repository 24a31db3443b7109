/// <summary>The A/B tests: each player drawn once into a group of each configured test.</summary>
public interface IABNTestManager
{
    /// <summary>Draws or restores every test's group; called once at game start.</summary>
    void Init();

    /// <summary>Whether the test is configured and the player takes part in it.</summary>
    bool IsTestStarted(string testName);

    /// <summary>The configured test of that name.</summary>
    ABNTestBase TestByName(string testName);
}
