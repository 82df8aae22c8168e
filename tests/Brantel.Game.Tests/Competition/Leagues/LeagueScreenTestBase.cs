using Brantel.Engine.Core;
using Brantel.Engine.Testing;
using Brantel.Engine.UI;
using Brantel.Game.Competition.Leagues;
using Brantel.Game.Core.Player;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.State;
using Brantel.Game.Economy.Shops;
using Brantel.Game.Tests.Menu;
using Brantel.Game.Tests.State;
using Brantel.Sfs.Data;

namespace Brantel.Game.Tests.Competition.Leagues;

/// <summary>
/// The league screens over the services the launch builds, logged in to a test server that records the
/// requests; "FindMatch" is an empty scene, and the low-currency dialog notes what it was asked for.
/// </summary>
public abstract class LeagueScreenTestBase : MenuTestBase
{
    protected LeagueScreenTestBase()
    {
        SceneManager.Register(SceneNames.FindMatch, _ => UiFactory.NewCanvas("FindMatchCanvas"));
        ABTestHandler.clientGroup = TestGroup.A;
        Statics.playerCoin = 1000;
        Statics.playerLevel = 1;
        Statics.charactersData = Characters(5, 5);
    }

    protected static Leages Screen => Leages.instance ?? throw new InvalidOperationException("the league screen is not open");

    /// <summary>What the low-currency dialog was asked for, in order.</summary>
    protected List<(CurrencyType Type, int Count)> LowCurrencyAsked { get; } = [];

    /// <summary>A league row: "title:order:fee:training:levelOpen:type:focused:AB".</summary>
    protected static ISFSObject League(string spec)
    {
        var p = spec.Split(':');
        int I(int i) => int.Parse(p[i], System.Globalization.CultureInfo.InvariantCulture);
        return Wire.Obj(("title", p[0]), ("orderNumber", I(1)), ("entranceValue", I(2)), ("characterLevel", I(3)), ("levelOpen", I(4)),
            ("type", I(5)), ("focused", I(6)), ("ABTest", p[7]), ("looseCup", 1), ("winCup", 3), ("winXp", 10));
    }

    protected static ISFSArray Leagues(params string[] specs) => Wire.Arr([.. specs.Select(League)]);

    protected static ISFSArray Characters(int forward, int keeper) =>
        Wire.Arr(Wire.Obj(("type", 1), ("selected", 1), ("level", forward)), Wire.Obj(("type", 2), ("selected", 0), ("level", keeper)));

    /// <summary>The menu, then the league screen of the mode over it.</summary>
    protected Leages OpenLeagues(bool sibl = false)
    {
        OpenMenu();
        var recording = LowCurrencyDialog.instance!.gameObject.AddComponent<RecordingLowCurrencyDialog>(d => d.asked = LowCurrencyAsked);
        LowCurrencyDialog.instance = recording;
        CustomSceneManager.instance!.OpenScene(sibl ? SceneNames.LeaguesSibl : SceneNames.Leagues);
        Settle();
        HeadlessDriver.Step(2);
        return Screen;
    }

    /// <summary>A tap on card <paramref name="index"/> as a player's finger makes it.</summary>
    protected static void TapCard(int index) => HeadlessDriver.Click(Leages.CardPath(index));

    /// <summary>Answers the screen's "checkCoin" as the server would.</summary>
    protected void ReplyCheckCoin(params (string Key, object? Value)[] values) => Reply(CheckCoinRequest.Command, values);

    protected static ISFSObject Currency(int coin, int gold) => Wire.Obj(("coin", coin), ("gold", gold));

    /// <summary>The low-currency dialog of the run, noting each request instead of opening.</summary>
    protected sealed class RecordingLowCurrencyDialog : LowCurrencyDialog
    {
        public List<(CurrencyType, int)> asked = [];

        protected override void Awake()
        {
        }

        public override void ShowLowCurrencyDialog(CurrencyType type, int count) => asked.Add((type, count));
    }
}
