using Ostervane.Engine;

namespace com.zembra.debug;

/// <summary>A block that sends a command line: a button, a toggle or an input field.</summary>
public abstract class ConsoleInteractiveBlock : Component
{
    [NonSerialized] protected string _command = "";

    [field: NonSerialized]
    public event Action<string>? OnInteraction;

    public string Command => _command;

    /// <summary>Sends the current command; an item without one sends nothing.</summary>
    public void DispatchInteraction()
    {
        if (_command.Length > 0) OnInteraction?.Invoke(_command);
    }

    public void SetCommand(string command) => _command = command;
}

/// <summary>A block made of several interactive blocks: a row of buttons or a group of toggles.</summary>
public abstract class ConsoleBlockBase : Component
{
    public abstract IReadOnlyList<ConsoleInteractiveBlock> Blocks { get; }

    public abstract void Build(IReadOnlyList<DebugConsoleBlockData> data);
}
