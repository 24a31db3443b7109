/*
 * Passes text to and from the desktop clipboard through SdlNative; once either method finds the
 * library or an entry point missing, a shared flag makes both return at once for the life of the
 * object.
 */
using System.Runtime.InteropServices;
using Ostervane.Engine.UI;

namespace Ostervane.Engine.MonoGame.Input;

/// <summary>The desktop clipboard, read through SDL (MonoGame has no clipboard API).</summary>
public sealed class SdlClipboard : IClipboard
{
    private bool _unavailable;

    public string? GetText()
    {
        if (_unavailable) return null;
        try
        {
            var text = SdlNative.GetClipboardText();
            if (text == IntPtr.Zero) return null;
            try
            {
                var s = Marshal.PtrToStringUTF8(text);
                return string.IsNullOrEmpty(s) ? null : s;
            }
            finally
            {
                // SDL allocated this buffer, so SDL must release it; the finally block does so
                // even when decoding throws, and the managed string is already a separate copy.
                SdlNative.Free(text);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _unavailable = true; // paste then simply does nothing
            return null;
        }
    }

    public void SetText(string text)
    {
        if (_unavailable) return;
        try
        {
            SdlNative.SetClipboardText(text);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _unavailable = true;
        }
    }
}
