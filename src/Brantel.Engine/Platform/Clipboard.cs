using Brantel.Engine.Core;

namespace Brantel.Engine.Platform;

/// <summary>
/// The desktop's clipboard, for the texts a phone would hand to another app. A window backend that can
/// reach it sets <see cref="Writer"/>; without one (headless runs) nothing is copied and callers go on.
/// </summary>
public static class Clipboard
{
    /// <summary>Puts a text on the desktop's clipboard; null while no backend offers one.</summary>
    public static Action<string>? Writer { get; set; }

    /// <summary>The last text handed to the clipboard, for tests.</summary>
    public static string? LastText { get; private set; }

    /// <summary>True when the text reached the clipboard.</summary>
    public static bool SetText(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (Writer is not { } writer) return false;
        try
        {
            writer(text);
            LastText = text;
            return true;
        }
        catch (Exception exception)
        {
            Log.Warning("[Clipboard] the text could not be copied: " + exception.Message);
            return false;
        }
    }
}
