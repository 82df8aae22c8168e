/*
 * Checks how ScriptManager picks one referee, media, HUD and network variant from the three mode
 * flags, and which role objects it leaves active. Each test sets the flags with SetModes where it
 * needs to, then calls BuildRoles, because the choice is made while the roles are built. Results
 * are read both through the static getters, which follow the registered instance, and through the
 * fields of the ScriptManager that was built. The last two tests build two managers to pin down
 * who owns that shared instance and when it is cleared.
 */
using Brantel.Engine.Core;
using Brantel.Engine.Testing;
using Brantel.Game.Match.Frame;
using Brantel.Game.Match.Hud;
using Brantel.Game.Match.Media;
using Brantel.Game.Match.Network;
using Brantel.Game.Match.Referees;

namespace Brantel.Game.Tests.Match.Frame;

public class ModeChoiceTests : MatchFrameTestBase
{
    // Flags in the order the choice tests them, then the variant of each role that must play.
    public static TheoryData<bool, bool, bool, Type, Type, Type, Type> Modes => new()
    {
        { false, false, false, typeof(RefereeMain), typeof(MediaManagerMain), typeof(HudManagerMain), typeof(NetworkManagerMain) },
        { true, false, false, typeof(RefereeHelp), typeof(MediaManagerHelp), typeof(HudManagerHelp), typeof(NetworkManagerHelp) },
        { false, true, false, typeof(RefereeSiblMode), typeof(MediaManagerSiblMode), typeof(HudManagerSiblMode), typeof(NetworkManagerSiblMode) },
        { false, false, true, typeof(RefereeNPC), typeof(MediaManagerMain), typeof(HudManagerMain), typeof(NetworkManagerNPC) },
        { true, true, false, typeof(RefereeHelp), typeof(MediaManagerHelp), typeof(HudManagerHelp), typeof(NetworkManagerHelp) },
        { false, true, true, typeof(RefereeSiblMode), typeof(MediaManagerSiblMode), typeof(HudManagerSiblMode), typeof(NetworkManagerSiblMode) },
        { true, false, true, typeof(RefereeHelp), typeof(MediaManagerHelp), typeof(HudManagerHelp), typeof(NetworkManagerHelp) },
        { true, true, true, typeof(RefereeHelp), typeof(MediaManagerHelp), typeof(HudManagerHelp), typeof(NetworkManagerHelp) },
    };

    /// <summary>
    /// Tutorial beats sibl and sibl beats npc, so the row false, true, true still expects the
    /// SiblMode variants. With npc alone just the referee and network manager change; media and HUD
    /// stay on their Main variants.
    /// </summary>
    [Theory]
    [MemberData(nameof(Modes))]
    public void The_first_flag_that_holds_chooses_the_variants_and_only_theirs_wake(
        bool tutorial, bool sibl, bool npc, Type referee, Type media, Type hud, Type network)
    {
        SetModes(tutorial, sibl, npc);

        var roles = BuildRoles();

        Assert.Same(roles, ScriptManager.instance);
        // An exact match is asked for so that a class derived from the expected variant cannot
        // pass in its place.
        Assert.IsType(referee, ScriptManager.getReferee, exactMatch: true);
        Assert.IsType(media, ScriptManager.getMediaManager, exactMatch: true);
        Assert.IsType(hud, ScriptManager.getHudManager, exactMatch: true);
        Assert.IsType(network, ScriptManager.getNetworkManager, exactMatch: true);

        var chosen = new[] { referee, media, hud, network };
        foreach (var role in RoleObjects(roles))
        {
            // Single also checks the build: it throws if a role object carries no Behaviour or
            // more than one. For the npc row the active objects must be RefereeNPC,
            // MediaManagerMain, HudManagerMain and NetworkManagerNPC, and the other ten must be
            // inactive.
            var variant = role.Components.OfType<Behaviour>().Single().GetType();
            Assert.True(role.activeSelf == chosen.Contains(variant), $"{role.name} active: {role.activeSelf}");
        }
    }

    [Fact]
    public void Each_role_object_holds_the_component_its_field_names()
    {
        var roles = BuildRoles();

        var objects = RoleObjects(roles);
        Assert.Equal(14, objects.Length);
        // Two fields pointing at one object would still give an array of 14, so the distinct count
        // is what proves the objects are separate.
        Assert.Equal(14, objects.Distinct().Count());
        Assert.Same(roles.refereeNPCScript, roles.refereeNPCObject!.GetComponent<RefereeNPC>());
        Assert.Same(roles.mediaManagerHelpScript, roles.mediaManagerHelpObject!.GetComponent<MediaManagerHelp>());
        Assert.Same(roles.hudManagerSiblModeScript, roles.hudManagerSiblModeObject!.GetComponent<HudManagerSiblMode>());
        Assert.Same(roles.networkManagerMainScript, roles.networkManagerMainObject!.GetComponent<NetworkManagerMain>());
    }

    /// <summary>
    /// The flags change between the two builds, which makes the managers choose differently: the
    /// static getter must still give the first one's RefereeMain while the second holds
    /// RefereeSiblMode in its own handle.
    /// </summary>
    [Fact]
    public void A_second_script_manager_keeps_the_first_instance_but_wakes_its_own_objects()
    {
        var first = BuildRoles();
        SetModes(tutorial: false, sibl: true, npc: false);

        var second = BuildRoles();

        Assert.Same(first, ScriptManager.instance);
        Assert.IsType<RefereeMain>(ScriptManager.getReferee);
        Assert.True(second.refereeSiblModeObject!.activeSelf);
        Assert.True(second.networkManagerSiblModeObject!.activeSelf);
        Assert.IsType<RefereeSiblMode>(second.refereeHandle);
        // Building the second manager must not switch on the matching object of the first.
        Assert.False(first.refereeSiblModeObject!.activeSelf);
    }

    [Fact]
    public void Only_the_registered_script_manager_clears_the_instance_when_it_goes()
    {
        var first = BuildRoles();
        var second = BuildRoles();

        // The unregistered manager goes first, while the registered one is still there to be lost
        // by mistake. Each Destroy is followed by a driver step before the instance is read.
        EngineObject.Destroy(second.gameObject);
        HeadlessDriver.Step();
        Assert.Same(first, ScriptManager.instance);
        Assert.NotNull(ScriptManager.getReferee);

        EngineObject.Destroy(first.gameObject);
        HeadlessDriver.Step();
        Assert.Null(ScriptManager.instance);
        // With no instance registered the getters must give null rather than throw or keep the old
        // roles.
        Assert.Null(ScriptManager.getReferee);
        Assert.Null(ScriptManager.getMediaManager);
        Assert.Null(ScriptManager.getHudManager);
        Assert.Null(ScriptManager.getNetworkManager);
    }

    private static GameObject[] RoleObjects(ScriptManager s) =>
    [
        s.refereeMainObject!, s.refereeHelpObject!, s.refereeNPCObject!, s.refereeSiblModeObject!,
        s.mediaManagerMainObject!, s.mediaManagerHelpObject!, s.mediaManagerSiblModeObject!,
        s.hudManagerMainObject!, s.hudManagerHelpObject!, s.hudManagerSiblModeObject!,
        s.networkManagerMainObject!, s.networkManagerHelpObject!, s.networkManagerNPCObject!, s.networkManagerSiblModeObject!,
    ];
}
