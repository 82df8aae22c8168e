using System.Globalization;
using System.Numerics;
using Brantel.Engine.Core;
using Brantel.Engine.Rendering;
using Brantel.Engine.Testing;
using Brantel.Game.Competition.Leagues;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.State;
using Brantel.Game.Match;
using Brantel.Game.Match.Frame;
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

    /// <summary>
    /// Plays the shoot-out against the computer to its close: the player's kicks alternately at the right corner and
    /// well wide of the post (or where <paramref name="aim"/> says for the kick of that number), its saves alternately
    /// left and right; the kicks and saves made.
    /// </summary>
    public static (int Kicks, int Saves) PlayShootOut(GameHarness game, List<GameStates> states, Func<int, Vector3>? aim = null)
    {
        GameStates? Last() => states.Count > 0 ? states[^1] : null;
        var kicks = 0;
        var saves = 0;
        while (true)
        {
            Assert.True(game.RunUntil(() => Last() is GameStates.Kick or GameStates.GKReaction or GameStates.Closing, 60), "no turn opened; states: " + string.Join(",", states));
            if (Last() == GameStates.Closing) break;
            if (Last() == GameStates.Kick)
            {
                var target = aim?.Invoke(kicks) ?? (kicks % 2 == 0 ? new Vector3(2.4f, 1.0f, Statics.goalZ) : new Vector3(Statics.goalLeft - 2.5f, 0.6f, Statics.goalZ));
                kicks++;
                game.RunFor(0.5);
                game.Drive(DriverSteps.Swipe([Screen(ScriptManager.getReferee!.thisTurnBallPosition), Screen(target)], 0.3f));
            }
            else
            {
                game.RunFor(0.2);
                game.Drive(DriverSteps.Tap(Screen(new Vector3(saves++ % 2 == 0 ? -2f : 2f, 1f, Statics.goalZ))));
            }
            Assert.True(game.RunUntil(() => Last() is GameStates.WaitForSignal or GameStates.Closing, 40), "the shot did not end; states: " + string.Join(",", states));
        }
        return (kicks, saves);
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
