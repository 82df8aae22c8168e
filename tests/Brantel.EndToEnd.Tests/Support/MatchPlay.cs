using System.Globalization;
using System.Numerics;
using Brantel.Engine.Core;
using Brantel.Engine.Rendering;
using Brantel.Engine.Testing;
using Brantel.Game.Competition.Leagues;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Menu;

namespace Brantel.EndToEnd.Tests.Support;

/// <summary>What the match tests share: the server's match settings, the way into a league match, and finding and aiming at what the player sees.</summary>
internal static class MatchPlay
{
    /// <summary>Regular rounds a side, with one extra round at the most.</summary>
    public static void SetRounds(GameHarness game, int rounds)
    {
        SetStatic(game, "gameRounds", rounds.ToString(CultureInfo.InvariantCulture));
        SetStatic(game, "maxGameRounds", (rounds + 1).ToString(CultureInfo.InvariantCulture));
    }

    public static void SetStatic(GameHarness game, string key, string value) =>
        game.Server.Query<object>("""UPDATE catalogue_statics SET "value" = $v WHERE "keyName" = $k""", ("$v", value), ("$k", key));

    /// <summary>From the menu, the league screen's play button into the match.</summary>
    public static void OpenLeagueMatch(GameHarness game)
    {
        game.Click(nameof(MenuCanvas.BtnShowLeages));
        game.WaitScene(SceneNames.Leagues, 10);
        game.Click(Leages.CardPath(0));
        game.WaitScene(SceneNames.GamePlayScene, 60);
    }

    public static GameObject Find(string name) => UiQuery.Find(name) ?? throw new Xunit.Sdk.XunitException("no object " + name);

    public static string? Text(string name) => UiQuery.ReadText(UiQuery.Find(name));

    /// <summary>Where a point of the pitch is on the screen, for a swipe or a tap.</summary>
    public static Vector2 Screen(Vector3 world)
    {
        var p = Camera.main!.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }
}
