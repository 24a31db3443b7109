/*
 * Parses each shared screen colour once from a hex string into a read-only field, which UiKit
 * reads for default label ink, link captions and window faces.
 */
using Ostervane.Engine.Rendering;

/// <summary>The colours every screen of the game is drawn in.</summary>
public static class UiPalette
{
    public static readonly Color Ink = Color.FromHex("#F4F1EA");
    public static readonly Color InkDim = Color.FromHex("#B8C2CC");
    public static readonly Color InkDark = Color.FromHex("#1E2630");
    public static readonly Color Accent = Color.FromHex("#F2A33A");
    public static readonly Color AccentDark = Color.FromHex("#C4741B");
    public static readonly Color Good = Color.FromHex("#5DBB63");
    public static readonly Color GoodDark = Color.FromHex("#2F8A3C");
    public static readonly Color Link = Color.FromHex("#7FC4FF");
    /// <summary>
    /// UiKit.Panel draws the window face's gradient from this to PanelBottom.
    /// </summary>
    public static readonly Color PanelTop = Color.FromHex("#2C3E52");
    public static readonly Color PanelBottom = Color.FromHex("#1B2836");
    public static readonly Color PanelEdge = Color.FromHex("#8AA9C7");
    /// <summary>
    /// The last two digits are alpha: A8 is 168 of 255, about 66% opaque, so the screen behind
    /// still shows through.
    /// </summary>
    public static readonly Color Shade = Color.FromHex("#000000A8");
}
