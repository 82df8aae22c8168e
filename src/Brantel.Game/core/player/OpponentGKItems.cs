namespace Brantel.Game.Core.Player;

/// <summary>The opponent's goalkeeper in the current match.</summary>
public static class OpponentGKItems
{
    public static string? Name;
    public static int Number;
    public static string? textColor;
    public static string? RishCode;
    public static string? PashmCode;
    public static string? GlovesCode;
    public static string? ClothCode;
    public static string? CheersCode;
    public static float Intelligence;
    public static float Speed;
    public static float Reaction;

    /// <summary>The computer keeper's difficulty, 0 to 4, in computer and target-mode matches.</summary>
    public static int Sharpness;

    public static float initIntelligence;
    public static float initSpeed;
    public static float initReaction;
    public static int Level;
}
