namespace Ostervane.Engine.Json;

/// <summary>
/// Thrown by <see cref="JsonUtility"/> when text is not JSON or does not fit the requested type.
/// The message names the type and where in the text reading stopped.
/// </summary>
public sealed class JsonFormatException(string message, Exception? inner = null) : Exception(message, inner);
