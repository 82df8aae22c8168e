namespace Brantel.Game.Core.State;

public static partial class Statics
{
    /// <summary>Masks profanity in chat messages before they are sent; the login reply turns it on.</summary>
    public static bool chatBadWordFilterIsActive;

    /// <summary>Refuses profane team and character names; the login reply turns it on.</summary>
    public static bool playerNameBadWordFilterIsActive;

    /// <summary>Masks phone numbers in chat and refuses them in names; the login reply turns it on.</summary>
    public static bool phoneNumberFilterIsActive;

    /// <summary>Also refuses names with more than <see cref="MaxDigitCountInName"/> digits, phone-like or not.</summary>
    public static bool DigitCountInNameFilterEnabled;

    public static int MaxDigitCountInName = 3;
}
