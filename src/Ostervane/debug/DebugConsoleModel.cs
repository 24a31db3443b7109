namespace com.zembra.debug;

/// <summary>The console panel's configuration: its blocks, top to bottom.</summary>
public sealed class DebugConsoleModel
{
    public List<DebugConsoleBlock> blocks = [];
}

/// <summary>One block of the panel: "Header", "Button", "ButtonGroup", "Toggle", "ToggleGroup" or "InputField".</summary>
public sealed class DebugConsoleBlock
{
    public string type = "";
    public List<DebugConsoleBlockData> data = [];
}

/// <summary>One item of a block; each kind reads the members it needs.</summary>
public sealed class DebugConsoleBlockData
{
    public string placeholder = "";
    public string label = "";
    public string command = "";
    public string command_off = "";

    /// <summary>A store key whose integer says whether a toggle starts on.</summary>
    public string init_value_key = "";

    /// <summary>"true" turns a toggle on when the stored value is not positive.</summary>
    public string reverse_init = "";
}
