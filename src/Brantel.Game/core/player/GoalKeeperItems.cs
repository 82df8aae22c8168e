namespace Brantel.Game.Core.Player;

/// <summary>The local goalkeeper: name and shirt, the codes of the equipped items, attributes and level.</summary>
public static class GoalKeeperItems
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

    // The values at the start of the current match, which the power-ups restore.
    public static float initIntelligence;
    public static float initSpeed;
    public static float initReaction;

    public static int Level;
}
