namespace Brantel.Game.Social.People;

public sealed partial class PeopleHandler
{
    /// <summary>
    /// A text lists the players of the tab under it whose names start with it (ignoring case); no text goes back
    /// to the tab last chosen by its button.
    /// </summary>
    public void OnInputFieldSearch_ValueChanged()
    {
        var text = inputFieldSearch?.text ?? "";
        if (text.Length > 0)
        {
            SetActive(btnClearSearchInput, true);
            var baseTab = itemsPull.ContainsKey(SearchTab) ? lastSelectedRealTabIndex : Math.Clamp(tabIndex, 0, RequestsTab);
            var found = MsgsThreadIDs[baseTab]
                .Where(id => MsgsThreadResource.TryGetValue(id, out var thread) && thread.playerName.StartsWith(text, StringComparison.OrdinalIgnoreCase))
                .ToList();
            MsgsThreadIDs[SearchTab].Clear();
            MsgsThreadIDs[SearchTab].AddRange(found);
            ParkSearchRows();
            SwitchTab(SearchTab, false);
            return;
        }
        SetActive(btnClearSearchInput, false);
        ParkSearchRows();
        SwitchTab(lastSelectedRealTabIndex, false);
    }

    public void OnBtnRemoveSearchBox_Click()
    {
        if (inputFieldSearch is not null) inputFieldSearch.text = "";
    }
}
