/*
 * Builds a quest row in two steps: the layout nodes are described and built into the column, then
 * an Animator and a DailyQuestItem are added and given the built widgets. DailyQuestItem later
 * fills those widgets in SetData and fires the two triggers, which the controller made here turns
 * into a change of scale or panel colour.
 */
using System.Numerics;
using Brantel.Engine.Animation;
using Brantel.Engine.Core;
using Brantel.Engine.Rendering;
using Brantel.Engine.UI;
using Brantel.Engine.UI.Layout;
using Brantel.Game.Core.Scenes.Widgets;
using Brantel.Game.Core.UI;

namespace Brantel.Game.Competition.Quests;

/// <summary>
/// A daily-quest row built into a column: the title at the right, the count over the target and the bar
/// (progress rows), the reward with its coin or gold picture at the left. "showItem" pops it in, "showFlare"
/// lights its panel for a moment.
/// </summary>
public static class DailyQuestItemPrefab
{
    public const float RowHeight = 92f;
    public const float PopSeconds = 0.3f;
    /// <summary>
    /// Half of DailyQuestFlares.StepSeconds, so at normal time scale one row's light is out before
    /// the next row's begins.
    /// </summary>
    public const float FlareSeconds = 0.5f;

    /// <summary>
    /// The name must start with DailyQuestItem.DoneRowPrefix exactly when done is true: the row
    /// later tells its kind from its name alone, and only a done row fires "showItem".
    /// </summary>
    public static DailyQuestItem Build(Transform column, string name, bool done)
    {
        var title = Kit.Label(nameof(DailyQuestItem.title), "", TextSize.Body, bold: true).Grow();
        var currentCount = Kit.Label(nameof(DailyQuestItem.currentCount), "", TextSize.Body, bold: true).Width(48);
        var count = Kit.Label(nameof(DailyQuestItem.count), "", TextSize.Body, bold: true).Width(48);
        var slider = Kit.ShareBar(nameof(DailyQuestItem.slider), Palette.Primary).Height(14);
        var reward = Kit.Label(nameof(DailyQuestItem.reward), "", TextSize.Body, bold: true, color: Palette.Coin).Width(80);
        var prize = Kit.Picture(nameof(DailyQuestItem.prizeImage)).Size(44, 44);
        // A done row leaves the two counts, the slash and the bar out of the layout, so the title
        // takes that space.
        UiNode body = done
            ? title
            : Ui.Column(
                    Ui.Row(title, currentCount, Kit.Label(name + "Slash", "/", TextSize.Body, bold: true).Width(14), count).Height(40).Spacing(6),
                    slider)
                .Grow().Spacing(8);
        var node = Ui.Row(body, reward, prize)
            .Named(name).Height(RowHeight).Padding(20, 10).Spacing(14).Align(TextAnchor.MiddleCenter)
            .With(o => o.AddComponent<Image>(image =>
            {
                image.color = Palette.BackgroundTop;
                image.cornerRadius = 16f;
                image.raycastTarget = false;
            }));
        var row = node.BuildInto(column);
        // The row starts hidden, and whoever shows it must activate it before SetData, because
        // DailyQuestItem drops a trigger while its animator is inactive.
        row.SetActive(false);
        var anim = row.AddComponent<Animator>(a =>
        {
            a.updateMode = AnimatorUpdateMode.UnscaledTime;
            a.runtimeAnimatorController = Controller();
        });
        return row.AddComponent<DailyQuestItem>(item =>
        {
            item.title = title.Widget;
            item.prizeImage = prize.Widget;
            item.reward = reward.Widget;
            item.anim = anim;
            // The count and bar fields stay null on a done row; SetData does not touch them there.
            if (done) return;
            item.currentCount = currentCount.Widget;
            item.count = count.Widget;
            item.slider = slider.Widget;
        });
    }

    private static AnimatorController Controller()
    {
        var pop = new AnimationClip("DailyQuestItemShow", PopSeconds, static (row, t) =>
        {
            // Grows from 0.6 to full size: t = 0.5 gives 0.8.
            var scale = 0.6f + 0.4f * Math.Clamp(t, 0f, 1f);
            row.transform.localScale = new Vector3(scale, scale, 1f);
        });
        var flare = new AnimationClip("DailyQuestItemFlare", FlareSeconds, static (row, t) =>
        {
            // The sine is 0 at both ends and 1 at t = 0.5, so the panel reaches the border colour
            // halfway and ends on its own colour again.
            if (row.GetComponent<Image>() is { } back) back.color = Color.Lerp(Palette.BackgroundTop, Palette.PanelBorder, MathF.Sin(Math.Clamp(t, 0f, 1f) * MathF.PI));
        });
        return new AnimatorController { name = "DailyQuestItem" }
            .AddParameter(DailyQuestItem.ShowItemTrigger, AnimatorControllerParameterType.Trigger)
            .AddParameter(DailyQuestItem.ShowFlareTrigger, AnimatorControllerParameterType.Trigger)
            .AddState("Idle")
            .AddState("ShowItem", pop)
            .AddState("Flare", flare)
            .AddTransition(null, "ShowItem", AnimatorCondition.If(DailyQuestItem.ShowItemTrigger))
            .AddTransition(null, "Flare", AnimatorCondition.If(DailyQuestItem.ShowFlareTrigger));
    }
}
