namespace com.zembra.debug;

/// <summary>The hidden test console as other parts see it: command lines typed into it, raised to every subscriber.</summary>
public interface IDebugConsole
{
    /// <summary>A command line was entered; raised on the main thread.</summary>
    event Action<CommandModel> OnCommand;

    void Hide();

    void Log(string text);
}
