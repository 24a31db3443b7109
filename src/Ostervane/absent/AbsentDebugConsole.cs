using com.zembra.debug;

/// <summary>The test console until the game has one: nobody can type into it, so it never raises a command.</summary>
public sealed class AbsentDebugConsole : IDebugConsole
{
    public event Action<CommandModel> OnCommand
    {
        add { }
        remove { }
    }

    public void Hide() { }

    public void Log(string text) { }
}
