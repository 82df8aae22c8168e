using Brantel.Engine.Animation;
using Brantel.Engine.Core;
using Brantel.Engine.Rendering;
using Brantel.Engine.UI;
using Brantel.Engine.UI.Binding;
using Brantel.Engine.UI.Layout;
using Brantel.Game.Core.Scenes.Widgets;
using Brantel.Game.Core.UI;
using Brantel.Game.OlderMatch.Cameras;

namespace Brantel.Game.OlderMatch.Developer;

/// <summary>
/// The developer's trailer camera and its small panel: a switch that puts the trailer camera on or off, and the shot
/// it plays, stepped through the shots' list. The camera is off until switched on, since it holds the filmed
/// attributes every frame while it is on.
/// </summary>
public static class TrailerPanelPrefab
{
    public const string CameraName = "TrailerCamera";
    private static readonly System.Numerics.Vector2 Small = new(64f, 48f);

    public static (UiNode Panel, TrailerCinematic Trailer) Create()
    {
        var holder = new GameObject(CameraName);
        holder.AddComponent<Camera>(c => c.enabled = false);
        holder.AddComponent<Animator>();
        var trailer = holder.AddComponent<TrailerCinematic>();
        holder.SetActive(false);

        var last = (int)TrailerCinematic.CinematicType._10_PenaltyGoalScoreLeft;
        void Step(int by) => trailer.cinematicToPlay = (TrailerCinematic.CinematicType)(((int)trailer.cinematicToPlay + by + last + 1) % (last + 1));
        var shot = Kit.Note("TrailerShot").Width(260).With(o => o.GetComponent<Text>()!.Shows(() => trailer.cinematicToPlay.ToString()));
        var panel = Kit.Panel("TrailerPanel",
                Kit.SecondaryButton("BtnTrailer", "دوربین تریلر", () => holder.SetActive(!holder.activeSelf)).Size(240, 48),
                Ui.Row(
                    Kit.SecondaryButton("BtnTrailerNext", "<", () => Step(1)).Size(Small),
                    shot,
                    Kit.SecondaryButton("BtnTrailerPrevious", ">", () => Step(-1)).Size(Small)).Spacing(8).Height(48))
            .Padding(12, 8).Spacing(8).Size(420, 140);
        return (panel, trailer);
    }
}
