namespace Ostervane.Engine.Platform.Notifications;

/// <summary>Puts a notification on the desktop's screen, if the desktop has a way to.</summary>
public interface IDesktopNotifier
{
    void Show(string title, string text);
}

/// <summary>A desktop with nowhere to show notifications; tests use it too.</summary>
public sealed class NoDesktopNotifier : IDesktopNotifier
{
    public void Show(string title, string text) { }
}
