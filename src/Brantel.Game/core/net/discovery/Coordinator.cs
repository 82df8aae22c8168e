/*
 * Holds process-wide static state without locking or validation: seven distinct reply codes from 0
 * down to -6, and mutable fields that outlive scene loads.
 */
namespace Brantel.Game.Core.Net.Discovery;

/// <summary>The run's record of the chosen game server and the coordinator's reply.</summary>
public static class Coordinator
{
    /// <summary>
    /// Zero is also the default of an int, so a reply code never filled in reads as this case.
    /// </summary>
    public const int allServersAreFullResponseCode = 0;
    public const int needSoftUpdateResponseCode = -1;
    public const int needHardUpdateResponseCode = -2;
    public const int clientIsUpdateResponseCode = -3;
    public const int serverIsNotReadyResponseCode = -4;
    public const int serverIsUnderMaintenceResponseCode = -5;
    public const int wrongApiPassResponseCode = -6;

    public static string ip = "";
    public static int port;
    public static int lastVersionGold;
    public static int defaultPayment;
    public static bool activeGPPayment;
    public static int language;
}
