/*
 * Shared ground for the people screen's cases: it seeds the social lists, opens the screen and
 * reads back what its rows show. GivenSocial fills Statics and has to run before OpenPeople, since
 * the screen builds its tabs from that data. Shown and Indexes then read the rows in use, and
 * ScrollTo moves a list gradually so that recycling happens as it would during play.
 */
using System.Globalization;
using Brantel.Engine.Core;
using Brantel.Engine.Testing;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.State;
using Brantel.Game.Social.People;
using Brantel.Game.Tests.Menu;
using Brantel.Game.Tests.State;
using Brantel.Sfs.Data;

namespace Brantel.Game.Tests.Social;

/// <summary>The people screen over the social lists a login push brought, opened from the menu.</summary>
public abstract class PeopleScreenTestBase : MenuTestBase
{
    protected static PeopleHandler People => PeopleHandler.instance ?? throw new InvalidOperationException("the people screen is not open");

    /// <summary>A player record as the server sends it.</summary>
    protected static ISFSObject Record(long id, string? name = null, int unseen = 0, long time = 0) =>
        Wire.Obj(("id", id), ("name", name ?? "p" + id.ToString(CultureInfo.InvariantCulture)), ("level", 3), ("score", 40), ("avatarCode", ""),
            ("unSeen", (double)unseen), ("time", time));

    /// <summary>The login push's lists: partners, friends (situation 1) and requests.</summary>
    protected static void GivenSocial(IEnumerable<ISFSObject>? partners = null, IEnumerable<long>? friends = null, IEnumerable<long>? requests = null)
    {
        // A list left out becomes an empty array, not null, and overwrites what an earlier call
        // put there.
        Statics.messageRecipes = Wire.Arr([.. partners ?? []]);
        Statics.friendsArray = Wire.Arr([.. (friends ?? []).Select(id => Record(id).Also(r => r.PutInt("situation", 1)))]);
        Statics.requestsArray = Wire.Arr([.. (requests ?? []).Select(id => Record(id))]);
    }

    /// <summary>
    /// The screen is reached through the menu, and People throws if the scene has not come up by
    /// the time Settle returns.
    /// </summary>
    protected PeopleHandler OpenPeople()
    {
        OpenMenu();
        CustomSceneManager.instance!.OpenScene(SceneNames.MessageInbox);
        Settle();
        return People;
    }

    /// <summary>
    /// Player ids in row order, limited to the rows in use and not the whole tab.
    /// </summary>
    protected static long[] Shown(int tab) => [.. People.ListOf(tab)!.RowsInUse.OfType<PeopleItemHandler>().Select(r => r.msgThread.playerID)];

    /// <summary>
    /// Positions in the tab's data that the rows hold, which change as rows are recycled.
    /// </summary>
    protected static int[] Indexes(int tab) => [.. People.ListOf(tab)!.RowsInUse.OfType<PeopleItemHandler>().Select(r => r.index)];

    /// <summary>Scrolls a list in steps smaller than a row, one scroll event a step, noting the threads shown after each.</summary>
    protected static List<int[]> ScrollTo(Brantel.Game.Core.UI.ListView<long> list, float target)
    {
        var seen = new List<int[]>();
        const float step = 31f;
        var y = list.content.anchoredPosition.Y;
        // A list already at its target gets no step, and the result is empty.
        while (Math.Abs(target - y) > 0.01f)
        {
            // The last step is cut short so as to land on the target: from 0 to 100 the offsets
            // are 31, 62, 93 and 100.
            y = target > y ? Math.Min(target, y + step) : Math.Max(target, y - step);
            list.content.anchoredPosition = new System.Numerics.Vector2(0f, y);
            HeadlessDriver.Step();
            seen.Add([.. list.RowsInUse.OfType<PeopleItemHandler>().Select(r => r.index)]);
        }
        return seen;
    }
}

internal static class SfsObjectExtensions
{
    /// <summary>
    /// Returns the same object after the action has changed it, so a record can be extended inside
    /// a Select expression.
    /// </summary>
    public static ISFSObject Also(this ISFSObject data, Action<ISFSObject> action)
    {
        action(data);
        return data;
    }
}
