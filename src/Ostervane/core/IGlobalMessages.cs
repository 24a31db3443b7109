namespace com.tolvask.utils;

/// <summary>The string message bus: a text is parsed once and handed to every handler.</summary>
public interface IGlobalMessages
{
    event Action<CommandModel> OnMessage;

    void SendMessage(string message);
}
