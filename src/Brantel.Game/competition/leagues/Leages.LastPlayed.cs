using System.Collections;
using System.Numerics;
using Brantel.Engine.Core;

namespace Brantel.Game.Competition.Leagues;

public partial class Leages
{
    /// <summary>The recent opponents' tab, built once per opening, newest first; the empty text when there are none.</summary>
    public void GenerateLastPlayedItems()
    {
        var recent = LastPlayedPlayers.Instance;
        if (recent.GetLastPlayedCount() == 0)
        {
            SetActive(lastPlayEmtpyText, true);
            return;
        }
        SetActive(lastPlayEmtpyText, false);
        if (lastPlayedContent is null || lastPlayedItem is null) return;
        for (var i = 0; i < recent.GetLastPlayedCount(); i++)
        {
            var (text, button) = lastPlayedItem(lastPlayedContent, recent.GetIdByIndex(i));
            text.gameObject.SetActive(true);
            button.gameObject.SetActive(true);
            text.text = recent.GetNameByIndex(i);
            button.onClick.RemoveAllListeners();
            var index = i;
            button.onClick.AddListener(() => ListenerLastPlayedItems(index));
        }
        StartCoroutine(nameof(ScrollLastPlayedToFirst));
    }

    public void BtnOpenLastPlayTab()
    {
        isLastPlayedPanelOpen = !isLastPlayedPanelOpen;
        SetActive(lastPlayedPanel, isLastPlayedPanelOpen);
    }

    /// <summary>The code of entry <paramref name="index"/> goes into the code field, and the tab closes.</summary>
    public void ListenerLastPlayedItems(int index)
    {
        if (inputFieldEnterFriendCode is not null) inputFieldEnterFriendCode.text = LastPlayedPlayers.Instance.GetIdByIndex(index);
        BtnOpenLastPlayTab();
    }

    /// <summary>Once the list is laid out, its top (the newest opponent, the list's first entry) comes into view.</summary>
    public IEnumerator ScrollLastPlayedToFirst()
    {
        yield return new WaitForEndOfFrame();
        if (lastPlayedContent is not null) lastPlayedContent.anchoredPosition = Vector2.Zero;
    }

    private void CloseLastPlayedTab()
    {
        SetActive(lastPlayedPanel, false);
        isLastPlayedPanelOpen = false;
    }
}
