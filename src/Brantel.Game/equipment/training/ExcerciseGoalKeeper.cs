/*
 * Copies a goalkeeper screen's texts and bars into a confirm dialog and opens that dialog or an
 * info picture. Both purchase buttons go through Fill and then OpenDialog, differing in the price
 * and currency picture they pass. Escape and both close buttons share GoBack. The class creates no
 * widgets: its fields must be set from outside.
 */
using Brantel.Engine.Core;
using Brantel.Engine.Input;
using Brantel.Engine.Rendering;
using Brantel.Engine.UI;
using Brantel.Game.Core.Scenes;
using EngineInput = Brantel.Engine.Input.Input;

namespace Brantel.Game.Equipment.Training;

/// <summary>
/// A goalkeeper's training screen of its own widgets, per slot named after its attribute (save, reaction speed,
/// reaction accuracy). It fills and opens its confirm dialog as the training screen does, without a balance
/// check, and its confirm buys nothing: the goalkeeper trains on <see cref="Excercise"/>, and no scene carries this.
/// </summary>
public class ExcerciseGoalKeeper : Behaviour
{
    /// <summary>
    /// The screen's own widgets, one per slot in each line. Fill pairs them by hand with the dialog
    /// widgets below, so a new slot needs an entry in both.
    /// </summary>
    public Text? txtDeghatVakoneshBefore, txtSoratVakoneshBefore, txtDafeToopBefore;
    public Text? txtDeghatVakoneshAfter, txtSoratVakoneshAfter, txtDafeToopAfter;
    public Scrollbar? scrollDeghatVakoneshDefault, scrollSoratVakoneshDefault, scrollDafeToopDefault;
    public Scrollbar? scrollDeghatVakoneshNew, scrollSoratVakoneshNew, scrollDafeToopNew;
    public Sprite? infoDeghatVakonesh, infoSoratVakonesh, infoDafeToop;

    /// <summary>
    /// The dialog's counterparts, which take over what the screen's widgets show.
    /// </summary>
    public Text? dialogDeghatVakoneshBefore, dialogSoratVakoneshBefore, dialogDafeToopBefore;
    public Text? dialogDeghatVakoneshAfter, dialogSoratVakoneshAfter, dialogDafeToopAfter;
    public Scrollbar? dialogDeghatVakoneshDefault, dialogSoratVakoneshDefault, dialogDafeToopDefault;
    public Scrollbar? dialogDeghatVakoneshNew, dialogSoratVakoneshNew, dialogDafeToopNew;

    public Text? levelNumberText;
    public Text? coinPriceText;
    public Text? goldPriceText;
    public Text? confirmTitle;
    public Text? confirmPrice;
    public Text? confirmTimer;
    public Image? purchaseImage;
    public Sprite? coinPicture;
    public Sprite? goldPicture;
    public Scrollbar? progressBar;
    public Image? infoImage;
    public GameObject? infoDialog;
    public GameObject? confirmDialog;

    protected override void Update()
    {
        // GetKeyDown reports only the frame in which the key goes down, so holding Escape goes
        // back once.
        if (EngineInput.GetKeyDown(KeyCode.Escape)) GoBack();
    }

    public void OnBtnDeghatVakonesh_Click() => OpenInfo(infoDeghatVakonesh);

    public void OnBtnSoratVakonesh_Click() => OpenInfo(infoSoratVakonesh);

    public void OnBtnDafeToop_Click() => OpenInfo(infoDafeToop);

    public void OnBtnCoinPurchase_Click()
    {
        // The dialog is filled before it opens, so it does not appear with the values of an
        // earlier purchase.
        Fill(coinPriceText, coinPicture);
        OpenDialog(confirmDialog);
    }

    public void OnBtnGoldPurchase_Click()
    {
        Fill(goldPriceText, goldPicture);
        // A gold purchase shows zero training time. It is written here because Fill is not handed
        // the timer.
        if (confirmTimer.IsAlive()) confirmTimer.text = TimeManager.Zero;
        OpenDialog(confirmDialog);
    }

    /// <summary>Buys nothing.</summary>
    public void OnBtnPurchaseInConfirmDialog_Click()
    {
    }

    public void OnBtnCloseInfoDialog_Click() => GoBack();

    public void OnBtnCloseInDialogConfirm_Click() => GoBack();

    /// <summary>
    /// Each pair runs from the screen's widget to the dialog's. The first list holds the texts, the
    /// second the bars; in both, the slots keep the same order. The price and picture are the only
    /// things that differ between coin and gold.
    /// </summary>
    private void Fill(Text? price, Sprite? picture) => ConfirmDialogFill.Fill(confirmTitle, levelNumberText, confirmPrice, price, purchaseImage, picture,
        [
            (txtDeghatVakoneshBefore, dialogDeghatVakoneshBefore), (txtSoratVakoneshBefore, dialogSoratVakoneshBefore), (txtDafeToopBefore, dialogDafeToopBefore),
            (txtDeghatVakoneshAfter, dialogDeghatVakoneshAfter), (txtSoratVakoneshAfter, dialogSoratVakoneshAfter), (txtDafeToopAfter, dialogDafeToopAfter),
        ],
        [
            (scrollDeghatVakoneshDefault, dialogDeghatVakoneshDefault), (scrollSoratVakoneshDefault, dialogSoratVakoneshDefault), (scrollDafeToopDefault, dialogDafeToopDefault),
            (scrollDeghatVakoneshNew, dialogDeghatVakoneshNew), (scrollSoratVakoneshNew, dialogSoratVakoneshNew), (scrollDafeToopNew, dialogDafeToopNew),
        ]);

    private void OpenInfo(Sprite? picture)
    {
        // The three info buttons share one dialog, so the picture has to be set on each opening.
        if (infoImage.IsAlive()) infoImage.sprite = picture;
        OpenDialog(infoDialog);
    }

    private static void OpenDialog(GameObject? dialog)
    {
        // Without a living dialog or a scene manager the click has no effect.
        if (dialog.IsAlive()) CustomSceneManager.instance?.OpenDialog(dialog);
    }

    private static void GoBack() => CustomSceneManager.instance?.Back(false);
}
