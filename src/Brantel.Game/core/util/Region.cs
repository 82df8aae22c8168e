namespace Quorvel.Utility;

/// <summary>Where the player is, as the purchase layer chooses a store by it.</summary>
public enum Region
{
    Native = 0,
    NonNative = 1,
}
