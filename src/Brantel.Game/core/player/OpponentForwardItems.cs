/*
 * Keeps the opposing forward's details, appearance codes, level and two sets of attribute values
 * in static fields, so there is one such opponent at a time and a value stays, across scene loads
 * too, until it is overwritten.
 */
namespace Brantel.Game.Core.Player;

/// <summary>The opponent's forward in the current match.</summary>
public static class OpponentForwardItems
{
    public static string? Name;
    public static int Number;
    public static string? textColor;
    public static string? RishCode;
    public static string? PashmCode;
    public static string? ShoeCode;
    public static string? ClothCode;
    public static string? CheersCode;
    public static string? BallCode;
    public static string? AvatarCode;
    public static float Power;
    public static float Technique;
    public static float Accuracy;
    public static float initPower;
    public static float initTechnique;
    public static float initAccuracy;
    public static int Level;
}
