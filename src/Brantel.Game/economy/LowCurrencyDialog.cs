using System.Globalization;
using Brantel.Engine.Core;
using Brantel.Engine.UI;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Menu;

namespace Brantel.Game.Economy;

/// <summary>
/// The not-enough-coin-or-gold dialog, one for the run. Until the shops land it tells the player what is
/// missing and how much, without the offers of gold packs or exchange rows.
/// </summary>
public class LowCurrencyDialog : Behaviour
{
    public static LowCurrencyDialog? instance;

    public GameObject? dialog;
    public Text? message;
    public Text? missingAmount;

    /// <summary>What the dialog was last asked for: the currency and the missing amount.</summary>
    public (CurrencyType Type, int Count)? lastRequest;

    protected override void Awake() => SingleInstance.Claim(ref instance, this);

    public void ShowLowCurrencyDialog(CurrencyType type, int count)
    {
        lastRequest = (type, count);
        if (message.IsAlive()) message.text = type == CurrencyType.coin ? Strings.coinIsLow : Strings.goldIsLow;
        if (missingAmount.IsAlive()) missingAmount.text = Math.Max(0, count).ToString(CultureInfo.InvariantCulture);
        if (!dialog.IsAlive()) return;
        if (CustomSceneManager.instance.IsAlive()) CustomSceneManager.instance.OpenDialog(dialog);
        else dialog.SetActive(true);
    }
}
