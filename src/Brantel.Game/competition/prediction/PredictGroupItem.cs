/*
 * Shows one category from the PredictGroup passed to SetData and keeps that object in group, from
 * which the betting screen takes the category to open on a click.
 */
using Brantel.Engine.Core;
using Brantel.Engine.UI;
using Brantel.Game.Core.State;

namespace Brantel.Game.Competition.Prediction;

/// <summary>A category in the list: its name, its picture and, when locked, the lock.</summary>
public class PredictGroupItem : Behaviour
{
    public Image? imgGroup;
    public Text? txtGroupName;
    public GameObject? lockIcon;
    public Button? button;
    public PredictGroup group = new();

    public void SetData(PredictGroup data)
    {
        ArgumentNullException.ThrowIfNull(data);
        // Must be assigned before the picture is set, because GetPic looks it up by group.groupID
        // and not by the parameter.
        group = data;
        gameObject.name = BettingScene.GroupItemPrefix + data.groupID.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (txtGroupName.IsAlive()) txtGroupName.text = data.groupName;
        if (imgGroup.IsAlive()) imgGroup.sprite = GetPic();
        if (lockIcon.IsAlive()) lockIcon.SetActive(data.locked);
    }

    public Engine.Rendering.Sprite? GetPic() => PredictionPictures.GetGroupPic(group.groupID);
}
