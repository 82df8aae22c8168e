/*
 * Builds the match's referees, camera directors, HUDs and network managers for all modes, then one
 * ScriptManager that holds references to them. Small local functions create each role switched off
 * and give it what it needs from the scene. ScriptManager reads the mode flags when it wakes,
 * activates one role of each kind and hands these out as interfaces, so all wiring must be done by
 * then.
 */
using Brantel.Engine.Core;
using Brantel.Game.Match.Hud;
using Brantel.Game.Match.Media;
using Brantel.Game.Match.Network;
using Brantel.Game.Match.Referees;

namespace Brantel.Game.Match.Frame;

/// <summary>
/// The per-mode role objects of the match scene, each inactive with its component, and the
/// <see cref="ScriptManager"/> wired to them, which wakes the ones of the mode. The referees are given
/// the scene's actors, and the HUDs their widgets and the camera directors their scene, before anything wakes.
/// </summary>
public static class MatchRolesPrefab
{
    /// <summary>
    /// Missing actors are passed on to the referees as null, and without a HUD or media callback
    /// those roles are created but not filled.
    /// </summary>
    public static ScriptManager Create(Transform? parent, GameObject? forward = null, GameObject? goalKeeper = null, GameObject? ball = null, MatchHudWidgets? hud = null,
        Action<MediaManager>? media = null)
    {
        // Lives until the method returns, so it spans the creation of the roles and the wiring of
        // ScriptManager.
        using var scope = new ActivationScope();
        var root = new GameObject("MatchRoles", parent).transform;

        // The holder is switched off before the component is added, so the component joins an
        // inactive object and waits there for its mode to be chosen.
        T Role<T>(string name) where T : Behaviour, new()
        {
            var holder = new GameObject(name, root);
            holder.SetActive(false);
            return holder.AddComponent<T>();
        }

        // The constraint to the Referee base class lets one function hand the same three actors to
        // all four referees, while they are still inactive.
        T Referee<T>(string name) where T : Referee, new()
        {
            var referee = Role<T>(name);
            referee.ForwardObject = forward;
            referee.GoalKeeperObject = goalKeeper;
            referee.BallObject = ball;
            return referee;
        }

        var refereeMain = Referee<RefereeMain>("RefereeMain");
        var refereeHelp = Referee<RefereeHelp>("RefereeHelp");
        var refereeNPC = Referee<RefereeNPC>("RefereeNPC");
        var refereeSibl = Referee<RefereeSiblMode>("RefereeSiblMode");
        T Media<T>(string name) where T : MediaManager, new()
        {
            var role = Role<T>(name);
            // Runs once for each of the three directors, whichever mode is played, so the callback
            // must bear repeated calls.
            media?.Invoke(role);
            return role;
        }

        // There is no director or HUD for the computer mode: ScriptManager pairs RefereeNPC and
        // NetworkManagerNPC with the Main ones.
        var mediaMain = Media<MediaManagerMain>("MediaManagerMain");
        var mediaHelp = Media<MediaManagerHelp>("MediaManagerHelp");
        var mediaSibl = Media<MediaManagerSiblMode>("MediaManagerSiblMode");
        T Hud<T>(string name) where T : HudManger, new()
        {
            var role = Role<T>(name);
            hud?.Fill(role);
            return role;
        }

        var hudMain = Hud<HudManagerMain>("HudManagerMain");
        var hudHelp = Hud<HudManagerHelp>("HudManagerHelp");
        var hudSibl = Hud<HudManagerSiblMode>("HudManagerSiblMode");
        // The target mode's own widgets only where it is played.
        if (Core.State.Statics.inSiblMode && hud?.inGameCanvas is { } canvas) SiblModeHudPrefab.Create(canvas.transform, hudSibl);
        // The network managers get nothing from the scene here, so the plain role function is
        // enough.
        var networkMain = Role<NetworkManagerMain>("NetworkManagerMain");
        var networkHelp = Role<NetworkManagerHelp>("NetworkManagerHelp");
        var networkNPC = Role<NetworkManagerNPC>("NetworkManagerNPC");
        var networkSibl = Role<NetworkManagerSiblMode>("NetworkManagerSiblMode");

        // Sits beside "MatchRoles" under the same parent. The fields are set in the callback
        // because Awake calls loadScripts, which skips a null object without a word and would hand
        // out null handles.
        return new GameObject("ScriptManager", parent).AddComponent<ScriptManager>(s =>
        {
            // Each role is given twice: the object is what gets activated, the script is what gets
            // handed out. Both must come from the same role, or the match would use a component
            // whose object was never woken.
            s.refereeMainObject = refereeMain.gameObject;
            s.refereeMainScript = refereeMain;
            s.refereeHelpObject = refereeHelp.gameObject;
            s.refereeHelpScript = refereeHelp;
            s.refereeNPCObject = refereeNPC.gameObject;
            s.refereeNPCScript = refereeNPC;
            s.refereeSiblModeObject = refereeSibl.gameObject;
            s.refereeSiblModeScript = refereeSibl;
            s.mediaManagerMainObject = mediaMain.gameObject;
            s.mediaManagerMainScript = mediaMain;
            s.mediaManagerHelpObject = mediaHelp.gameObject;
            s.mediaManagerHelpScript = mediaHelp;
            s.mediaManagerSiblModeObject = mediaSibl.gameObject;
            s.mediaManagerSiblModeScript = mediaSibl;
            s.hudManagerMainObject = hudMain.gameObject;
            s.hudManagerMainScript = hudMain;
            s.hudManagerHelpObject = hudHelp.gameObject;
            s.hudManagerHelpScript = hudHelp;
            s.hudManagerSiblModeObject = hudSibl.gameObject;
            s.hudManagerSiblModeScript = hudSibl;
            s.networkManagerMainObject = networkMain.gameObject;
            s.networkManagerMainScript = networkMain;
            s.networkManagerHelpObject = networkHelp.gameObject;
            s.networkManagerHelpScript = networkHelp;
            s.networkManagerNPCObject = networkNPC.gameObject;
            s.networkManagerNPCScript = networkNPC;
            s.networkManagerSiblModeObject = networkSibl.gameObject;
            s.networkManagerSiblModeScript = networkSibl;
        });
    }
}
