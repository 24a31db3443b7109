/// <summary>A modal window: fed with values after it is made, closed once, then gone.</summary>
public interface IWindow
{
    /// <summary>Raised once, when the window closes; a handler added after that is never called.</summary>
    event Action OnClose;

    /// <summary>The values of a Show call that no typed PassParameters overload of the window accepts.</summary>
    void PassParameters(IReadOnlyList<object> values);

    void Close();

    /// <summary>Whether a click on the dimmed backdrop closes the window.</summary>
    bool ShouldCloseByBackground { get; }
}
