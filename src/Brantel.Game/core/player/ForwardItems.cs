using Brantel.Sfs.Data;

namespace Brantel.Game.Core.Player;

/// <summary>The local forward: name and shirt, the codes of the equipped items, level and attributes.</summary>
public static class ForwardItems
{
    public static string? Name;
    public static int Number;

    /// <summary>Colour of the name and number on the shirt.</summary>
    public static string? textColor;

    public static string? RishCode;
    public static string? PashmCode;
    public static string? ShoeCode;
    public static string? ClothCode;
    public static string? CheersCode;
    public static string? BallCode;
    public static string? AvatarCode;
    public static int Level;

    /// <summary>The item record of the equipped avatar.</summary>
    public static ISFSObject? sfsAvatarData;

    public static float Power;
    public static float Technique;
    public static float Accuracy;

    // The values at the start of the current match, which the power-ups restore.
    public static float initPower;
    public static float initTechnique;
    public static float initAccuracy;

    /// <summary>A factor of the older match stack's timing of the second cut.</summary>
    public static float Time = 1f;
}
