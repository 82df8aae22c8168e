/*
 * Holds the shared colours as static read-only values, parsed from hex once when the type
 * initialises. Widgets take them by name, so a change here reaches the widgets that use that name.
 */
using Brantel.Engine.Rendering;

namespace Brantel.Game.Core.Scenes.Widgets;

/// <summary>The game's colours; every screen draws with these.</summary>
public static class Palette
{
    public static readonly Color BackgroundTop = Color.FromHex("#0F1B2D");
    public static readonly Color BackgroundBottom = Color.FromHex("#16263F");
    public static readonly Color Panel = Color.FromHex("#1C2B44").WithAlpha(0.92f);
    public static readonly Color PanelBorder = Color.FromHex("#2F4569");
    public static readonly Color Primary = Color.FromHex("#2EA043");
    /// <summary>
    /// WidgetKit paints this on the fixed edge beneath a primary button's face; pressing moves the
    /// face and swaps no colour.
    /// </summary>
    public static readonly Color PrimaryPressed = Color.FromHex("#238636");
    public static readonly Color Secondary = Color.FromHex("#2F81F7");
    public static readonly Color SecondaryPressed = Color.FromHex("#1F6FE0");
    public static readonly Color Danger = Color.FromHex("#E5534B");
    public static readonly Color DangerPressed = Color.FromHex("#C23F38");
    public static readonly Color Coin = Color.FromHex("#F2B233");
    public static readonly Color Gold = Color.FromHex("#FFD54A");
    public static readonly Color Energy = Color.FromHex("#39C5CF");
    public static readonly Color Text = Color.FromHex("#F5F7FA");
    public static readonly Color TextMuted = Color.FromHex("#9FB0C8");
    /// <summary>
    /// Half-opaque black, so the screen under a dialog shows through dimmed.
    /// </summary>
    public static readonly Color Scrim = Color.black.WithAlpha(0.5f);
    public static readonly Color Toast = Color.FromHex("#0B1422").WithAlpha(0.94f);
}
