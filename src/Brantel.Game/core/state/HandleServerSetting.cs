/*
 * Scans the rows once and writes the integers it recognises straight into static fields, so Handle
 * works without a live component; the instance field just tracks the one that last woke.
 */
using System.Globalization;
using Brantel.Engine.Core;
using Brantel.Sfs.Data;

namespace Brantel.Game.Core.State;

/// <summary>Applies the login reply's "serverSetting" array to <see cref="ServerSetting"/>.</summary>
public class HandleServerSetting : Behaviour
{
    /// <summary>Builds before version 30 read "IABVersion"; later ones the key named for them.</summary>
    private const int LastOldBillingClient = 29;

    public static HandleServerSetting? instance;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        // A newer component may have woken before this one is destroyed, and its claim must
        // survive.
        if (instance == this) instance = null;
    }

    public static void Handle(ISFSArray? sfsArray)
    {
        for (var i = 0; i < sfsArray.Count(); i++)
        {
            var element = sfsArray.Row(i);
            var keyName = element.Text("keyName");
            // A row that is no record yields a null key and is skipped. Client 29 takes
            // "IABVersion", client 30 the other key.
            var applies = keyName switch
            {
                "goldPerMinute" => true,
                "IABVersion" => Statics.clientVersion <= LastOldBillingClient,
                "IABVersionForClientV30AndMore" => Statics.clientVersion > LastOldBillingClient,
                _ => false,
            };
            if (!applies) continue;
            var text = element.Text("value");
            if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value))
            {
                Log.Warning($"[ServerSetting] \"{keyName}\" = \"{text}\" is not an integer; the setting keeps its value.");
                continue;
            }
            // The else relies on the switch admitting just billing keys besides gold; a newly
            // admitted key needs its own branch, or it overwrites IABVersion.
            if (keyName == "goldPerMinute") ServerSetting.goldPerMinute = value;
            else ServerSetting.IABVersion = value;
        }
    }
}
