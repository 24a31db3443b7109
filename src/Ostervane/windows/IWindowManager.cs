/// <summary>
/// Opens modal windows, each made fresh from the template named after its class, as the last child
/// of a window layer, so the newest window is on top. Values given to Show reach the window's
/// PassParameters overload whose parameter types match them. A class without a template opens
/// nothing: the result is null and the error is logged.
/// </summary>
public interface IWindowManager
{
    T? Show<T>() where T : WindowBase;

    /// <param name="values">Never null: their run-time types pick the overload.</param>
    T? Show<T>(params object[] values) where T : WindowBase;

    /// <summary>As <see cref="Show{T}()"/>, in the layer above every other window and screen.</summary>
    T? ShowOnOverlay<T>() where T : WindowBase;

    T? ShowOnOverlay<T>(params object[] values) where T : WindowBase;
}
