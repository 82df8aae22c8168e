/*
 * Builds and fills one line of the team-choosing dialog. Create lays out logo, name and button and
 * attaches the component with its widget references; Fill puts in the team's data afterwards. The
 * button gets no handler here: Fans adds one that carries the team's id.
 */
using Brantel.Engine.Core;
using Brantel.Engine.Rendering;
using Brantel.Engine.UI;
using Brantel.Engine.UI.Layout;
using Brantel.Game.Core.Scenes.Widgets;
using Brantel.Game.Core.UI;

namespace Brantel.Game.Competition.Rankings;

/// <summary>A team in the choosing dialog: its logo "imgTeamLogoInDialog", its name "txtTeamNameInDialog" and the button "btnSelectTeam".</summary>
public sealed class FanTeamEntry : Behaviour
{
    public const float Height = 72f;

    public Text? txtTeamNameInDialog;
    public Image? imgTeamLogoInDialog;
    public Button? btnSelectTeam;

    public void Fill(string name, Sprite? logo)
    {
        // Each widget is checked by itself, so an entry lacking one still shows the other.
        if (txtTeamNameInDialog.IsAlive()) txtTeamNameInDialog.text = name;
        if (imgTeamLogoInDialog.IsAlive()) imgTeamLogoInDialog.sprite = logo;
    }

    public static FanTeamEntry Create(Transform parent, string name)
    {
        // Logo and button have fixed sizes, and the name grows into the space between them.
        var logo = Kit.Picture(nameof(imgTeamLogoInDialog)).Size(56, 56);
        var teamName = Kit.Label(nameof(txtTeamNameInDialog), "", TextSize.Body, bold: true).Grow(1);
        var choose = Kit.PrimaryButton(nameof(btnSelectTeam), "انتخاب").Size(140, 52);
        var row = Ui.Row(logo, teamName, choose).Named(name).Spacing(14).Padding(14, 8, 14, 8).Align(TextAnchor.MiddleRight).Height(Height);
        row.BuildInto(parent);
        return row.GameObject.AddComponent<FanTeamEntry>(e =>
        {
            e.txtTeamNameInDialog = teamName.Widget;
            e.imgTeamLogoInDialog = logo.Widget;
            e.btnSelectTeam = choose.Widget;
        });
    }
}
