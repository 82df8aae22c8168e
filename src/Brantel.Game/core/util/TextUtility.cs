namespace Quorvel.Utility;

/// <summary>Rich-text markup for the ad layer's log lines.</summary>
public static class TextUtility
{
    /// <param name="color">The hexadecimal colour without "#", for example "FF0000".</param>
    public static string GetColorRichText(string text, string color) => "<color=#" + color + ">" + text + "</color>";

    public static string GetBoldRichText(string text) => "<b>" + text + "</b>";
}
