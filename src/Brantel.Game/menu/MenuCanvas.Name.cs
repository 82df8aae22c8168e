using Brantel.Engine.Core;
using Brantel.Engine.Platform;
using Brantel.Engine.UI;
using Brantel.Game.Core.Language;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.Services;
using Brantel.Game.Core.State;
using Brantel.Game.Core.UI;
using Brantel.Sfs.Data;

namespace Brantel.Game.Menu;

public partial class MenuCanvas
{
    public const string SetNameCommand = "setName";
    public const int MinNameLength = 4;
    public const string NameTooShortText = "تعداد حروف تیم باید 4 حرف یا بیشتر باشد";
    public const string NameHasPhoneText = "قرار دادن شماره تماس در اسم جایز نیست.";
    public const string NameRefusedText = "نام انتخابی مناسب نمی باشد";

    public GameObject? namePanel;
    public InputField? nameInput;

    /// <summary>The name the panel sent last, taken as the player's when the server accepts it.</summary>
    private string sentName = "";

    /// <summary>Opens the name panel with the player's name in it (the tutorial's name step).</summary>
    public void GetPlayerName()
    {
        if (nameInput.IsAlive()) nameInput.text = Statics.playerName;
        SetActive(namePanel, true);
    }

    /// <summary>
    /// The name field's check of each typed character: ASCII letters and digits, the Arabic block that holds
    /// the Persian letters and digits (without its format characters, which print nothing) and U+FB8A; '\0' refuses it.
    /// </summary>
    public static char ValidateInput(string text, int charIndex, char addedChar) => IsNameCharacter(addedChar) ? addedChar : '\0';

    public static bool IsNameCharacter(char c) =>
        char.IsAsciiLetter(c) || char.IsAsciiDigit(c) || c == '\uFB8A'
        || (c is >= '\u0600' and <= '\u06FF' && c is not (>= '\u0600' and <= '\u0605') and not '\u061C' and not '\u06DD');

    public void BtnSetName()
    {
        var name = nameInput.IsAlive() ? nameInput.text : "";
        if (name.Length < MinNameLength)
        {
            Toast.Show(NameTooShortText, longDuration: true);
            return;
        }
        if (Statics.phoneNumberFilterIsActive && SwearWordManager.IsPhoneNumber(name))
        {
            Toast.Show(NameHasPhoneText, longDuration: true);
            Log.Info("phone number not allowed in name");
            return;
        }
        if (Statics.playerNameBadWordFilterIsActive && SwearWordManager.IsBadString(name, Location.PlayerName))
        {
            Toast.Show(NameRefusedText, longDuration: true);
            Log.Info("bad word detected in name");
            return;
        }
        sendNameToServer();
    }

    public void sendNameToServer()
    {
        sentName = nameInput.IsAlive() ? nameInput.text : "";
        SetActive(loadingPanel2, true);
        CustomSceneManager.isLoading = true;
        var parameters = SFSObject.NewInstance();
        parameters.PutUtfString("playerName", sentName);
        parameters.PutBool("isChanged", false);
        Send(SetNameCommand, parameters);
    }

    /// <summary>Closing the panel ends the tutorial's name step too; the name stays as it was.</summary>
    public void OnBtnNamePanel_Close()
    {
        TutorialManager.Current?.PlayerSetName();
        SetActive(namePanel, false);
        Statics.setFunnelData(true, "PassNickName");
    }

    private void InstallNameFilter()
    {
        if (nameInput.IsAlive()) InputCharacterFilter.Install(nameInput, ValidateInput);
    }

    /// <summary>Only an accepted name counts; a refused one keeps the panel open with what was typed.</summary>
    private void OnSetName(ISFSObject reply)
    {
        SetActive(loadingPanel2, false);
        CustomSceneManager.isLoading = false;
        if (!reply.Bool("success"))
        {
            Toast.Show(NameRefusedText, longDuration: true);
            return;
        }
        Statics.playerName = sentName;
        Preferences.SetString("playerName", sentName);
        Preferences.SetInt("PassFirstLogin", 1);
        SetActive(namePanel, false);
        TutorialManager.Current?.PlayerSetName();
        Statics.setFunnelData(true, "PassNickName");
    }
}
