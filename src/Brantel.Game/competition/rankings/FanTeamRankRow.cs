/*
 * Builds and fills one line of the fan teams' ranking below the podium. Create lays out the four
 * widgets, gives the row its panel look and attaches the component that holds them. Fill then
 * writes the values, which Fans has already worked out and formatted.
 */
using System.Globalization;
using Brantel.Engine.Core;
using Brantel.Engine.Rendering;
using Brantel.Engine.UI;
using Brantel.Engine.UI.Layout;
using Brantel.Game.Core.Scenes.Widgets;
using Brantel.Game.Core.UI;

namespace Brantel.Game.Competition.Rankings;

/// <summary>A fan team's row from the fourth place on, right to left: "txtRowNum", "imgRowTeamLogo", "txtRowTeamName", "txtRowTeamScore".</summary>
public sealed class FanTeamRankRow : Behaviour
{
    public const float Height = 64f;

    public Text? txtRowNum;
    public Image? imgRowTeamLogo;
    public Text? txtRowTeamName;
    public Text? txtRowTeamScore;

    /// <summary>
    /// The place is printed as given, so the caller passes it counted from one: Fans turns its
    /// index 3 into 4. The score is ready text. A widget that is not alive is passed over, and the
    /// others are still filled.
    /// </summary>
    public void Fill(int place, Sprite? logo, string name, string score)
    {
        if (txtRowNum.IsAlive()) txtRowNum.text = place.ToString(CultureInfo.InvariantCulture);
        if (imgRowTeamLogo.IsAlive()) imgRowTeamLogo.sprite = logo;
        if (txtRowTeamName.IsAlive()) txtRowTeamName.text = name;
        if (txtRowTeamScore.IsAlive()) txtRowTeamScore.text = score;
    }

    public static FanTeamRankRow Create(Transform parent, string name)
    {
        // Number, logo and score have fixed widths and the name takes the rest, which keeps the
        // columns of separate rows in line.
        var number = Kit.Label(nameof(txtRowNum), "", TextSize.Heading, bold: true, alignment: TextAnchor.MiddleCenter).Width(56);
        var logo = Kit.Picture(nameof(imgRowTeamLogo)).Size(48, 48);
        var teamName = Kit.Label(nameof(txtRowTeamName), "", TextSize.Body, bold: true).Grow(1);
        var score = Kit.Label(nameof(txtRowTeamScore), "", TextSize.Body, bold: true, color: Palette.Gold, alignment: TextAnchor.MiddleCenter).Width(120);
        var row = Ui.Row(number, logo, teamName, score).Named(name).Spacing(14).Padding(14, 6, 14, 6).Align(TextAnchor.MiddleRight).Height(Height);
        // The row is built under its parent before its GameObject and widgets are used below.
        row.BuildInto(parent);
        WidgetKit.PanelLook(row.GameObject);
        return row.GameObject.AddComponent<FanTeamRankRow>(r =>
        {
            r.txtRowNum = number.Widget;
            r.imgRowTeamLogo = logo.Widget;
            r.txtRowTeamName = teamName.Widget;
            r.txtRowTeamScore = score.Widget;
        });
    }
}
