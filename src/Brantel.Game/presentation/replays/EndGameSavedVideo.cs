using Brantel.Engine.Core;
using Brantel.Engine.UI.Layout;
using Brantel.Game.Core.UI;

namespace Brantel.Game.Presentation.Replays;

/// <summary>The end screen's list of saved clips: the shot clips, then the keeper clips, a row each.</summary>
public class EndGameSavedVideo : Behaviour
{
    public Transform? content;

    /// <summary>Makes a row's node; each row is built from it into <see cref="content"/>.</summary>
    public Func<int, UiNode>? rowTemplate;

    public List<EndGameVideoItem> rows { get; } = [];

    protected override void Start()
    {
        SaveVideo.GetShootVideoRequestCallback += ShootVideoRequestCallBack;
        SaveVideo.GetGkVideoRequestCallback += GkVideoRequestCallBack;
        GetVideoList();
    }

    protected override void OnDestroy()
    {
        SaveVideo.GetShootVideoRequestCallback -= ShootVideoRequestCallBack;
        SaveVideo.GetGkVideoRequestCallback -= GkVideoRequestCallBack;
    }

    public void GetVideoList()
    {
        SaveVideo.GetInstance()?.GetShootVideoList();
        SaveVideo.GetInstance()?.GetGkVideoList();
    }

    public void ShootVideoRequestCallBack(ListOFVideo? list) => AddRows(list);

    public void GkVideoRequestCallBack(ListOFVideo? list) => AddRows(list);

    public void CreateNewItem(string title, string path)
    {
        if (!content.IsAlive() || rowTemplate is null) return;
        var row = rowTemplate(rows.Count).BuildInto(content);
        row.SetActive(true);
        if (row.GetComponent<EndGameVideoItem>() is not { } item) return;
        item.SetData(title, path);
        rows.Add(item);
    }

    /// <summary>A clip's title: its name up to the first dot, or all of it.</summary>
    public static string TitleOf(string name)
    {
        var dot = name.IndexOf('.', StringComparison.Ordinal);
        return dot < 0 ? name : name[..dot];
    }

    private void AddRows(ListOFVideo? list)
    {
        if (list is null) return;
        foreach (var video in list.videos) CreateNewItem(TitleOf(video.name), video.path);
    }
}
