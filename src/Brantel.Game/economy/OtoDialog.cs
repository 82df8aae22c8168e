using Brantel.Engine.Core;
using Brantel.Engine.UI;
using Brantel.Game.Core.Scenes;

namespace Brantel.Game.Economy;

/// <summary>The one-time offer's dialog. Until the offer shop lands it names the offer, without its purchase.</summary>
public class OtoDialog : Behaviour
{
    public GameObject? dialog;
    public Text? packName;

    /// <summary>The offer shown last.</summary>
    public OtoPack? shown;

    public void Show(OtoPack pack)
    {
        shown = pack;
        if (packName.IsAlive()) packName.text = pack.packName ?? "";
        if (!dialog.IsAlive()) return;
        if (CustomSceneManager.instance.IsAlive()) CustomSceneManager.instance.OpenDialog(dialog);
        else dialog.SetActive(true);
    }
}
