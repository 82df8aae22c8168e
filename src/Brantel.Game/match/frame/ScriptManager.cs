using Brantel.Engine.Core;
using Brantel.Game.Core.State;
using Brantel.Game.Match.Hud;
using Brantel.Game.Match.Media;
using Brantel.Game.Match.Network;
using Brantel.Game.Match.Referees;

namespace Brantel.Game.Match.Frame;

/// <summary>
/// Chooses, once when the match scene is created, which referee, camera director, HUD and network
/// manager play the match (tutorial, target mode, computer, else online), activates their objects and
/// hands them out as interfaces. The computer mode has no HUD or camera director of its own.
/// </summary>
public class ScriptManager : Behaviour
{
    public static ScriptManager? instance;

    // Set in the scene: one inactive object per role and mode, with its component.
    public GameObject? refereeMainObject;
    public RefereeMain? refereeMainScript;
    public GameObject? refereeHelpObject;
    public RefereeHelp? refereeHelpScript;
    public GameObject? refereeNPCObject;
    public RefereeNPC? refereeNPCScript;
    public GameObject? refereeSiblModeObject;
    public RefereeSiblMode? refereeSiblModeScript;
    public GameObject? mediaManagerMainObject;
    public MediaManagerMain? mediaManagerMainScript;
    public GameObject? mediaManagerHelpObject;
    public MediaManagerHelp? mediaManagerHelpScript;
    public GameObject? mediaManagerSiblModeObject;
    public MediaManagerSiblMode? mediaManagerSiblModeScript;
    public GameObject? hudManagerMainObject;
    public HudManagerMain? hudManagerMainScript;
    public GameObject? hudManagerHelpObject;
    public HudManagerHelp? hudManagerHelpScript;
    public GameObject? hudManagerSiblModeObject;
    public HudManagerSiblMode? hudManagerSiblModeScript;
    public GameObject? networkManagerMainObject;
    public NetworkManagerMain? networkManagerMainScript;
    public GameObject? networkManagerHelpObject;
    public NetworkManagerHelp? networkManagerHelpScript;
    public GameObject? networkManagerNPCObject;
    public NetworkManagerNPC? networkManagerNPCScript;
    public GameObject? networkManagerSiblModeObject;
    public NetworkManagerSiblMode? networkManagerSiblModeScript;

    public IRefereeHandle? refereeHandle;
    public IMediaManagerHandle? mediaManagerHandle;
    public INetworkManager? networkManagerHandle;
    public IHudManager? hudManagerHandle;

    // Nothing when no match scene is open; the callers live in the match scene and the screens over it.
    public static IRefereeHandle? getReferee => Live?.refereeHandle;

    public static IMediaManagerHandle? getMediaManager => Live?.mediaManagerHandle;

    public static INetworkManager? getNetworkManager => Live?.networkManagerHandle;

    public static IHudManager? getHudManager => Live?.hudManagerHandle;

    private static ScriptManager? Live => instance.IsAlive() ? instance : null;

    protected override void Awake()
    {
        if (!instance.IsAlive()) instance = this;
        loadScripts();
    }

    // Only the registered copy lets go of the reference: a second copy going away must not orphan the first.
    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>The first flag that holds wins; activation is all, nothing is deactivated.</summary>
    public void loadScripts()
    {
        if (Statics.inTutorialMode)
        {
            Activate(refereeHelpObject, mediaManagerHelpObject, hudManagerHelpObject, networkManagerHelpObject);
            SetHandles(refereeHelpScript, mediaManagerHelpScript, hudManagerHelpScript, networkManagerHelpScript);
        }
        else if (Statics.inSiblMode)
        {
            Activate(refereeSiblModeObject, mediaManagerSiblModeObject, hudManagerSiblModeObject, networkManagerSiblModeObject);
            SetHandles(refereeSiblModeScript, mediaManagerSiblModeScript, hudManagerSiblModeScript, networkManagerSiblModeScript);
        }
        else if (Statics.inNPCMode)
        {
            Activate(refereeNPCObject, mediaManagerMainObject, hudManagerMainObject, networkManagerNPCObject);
            SetHandles(refereeNPCScript, mediaManagerMainScript, hudManagerMainScript, networkManagerNPCScript);
        }
        else
        {
            Activate(refereeMainObject, mediaManagerMainObject, hudManagerMainObject, networkManagerMainObject);
            SetHandles(refereeMainScript, mediaManagerMainScript, hudManagerMainScript, networkManagerMainScript);
        }
    }

    private static void Activate(params GameObject?[] roles)
    {
        foreach (var role in roles) role?.SetActive(true);
    }

    private void SetHandles(IRefereeHandle? referee, IMediaManagerHandle? media, IHudManager? hud, INetworkManager? network)
    {
        refereeHandle = referee;
        mediaManagerHandle = media;
        hudManagerHandle = hud;
        networkManagerHandle = network;
    }
}
