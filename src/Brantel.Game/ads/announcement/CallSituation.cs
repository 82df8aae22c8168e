namespace AnnouncementV2;

/// <summary>Why the game asks the server for a special offer.</summary>
public enum CallSituation
{
    Normal = 0,
    NoCoinLeague1 = 1,
    NoCoinLeague2 = 2,
    NoCoinLeague3 = 3,
}
