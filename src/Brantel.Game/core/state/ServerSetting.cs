namespace Brantel.Game.Core.State;

/// <summary>The values of the login reply's "serverSetting" array.</summary>
public static class ServerSetting
{
    /// <summary>Gold per remaining minute to finish a delivery or a training at once.</summary>
    public static int goldPerMinute = 20;

    /// <summary>The in-app-billing version the server asks this client to use.</summary>
    public static int IABVersion;
}
