using System.Globalization;
using System.Numerics;
using Brantel.Engine.Core;
using Brantel.Engine.Rendering;
using Brantel.Engine.UI;
using Brantel.Game.Core.Net;
using Brantel.Game.Core.State;
using Brantel.Sfs.Data;

namespace Brantel.Game.Social.RoomChat;

/// <summary>
/// A room's chat: a scrolling column of lines, each with its sender's name (green for the player's own, yellow for
/// another's), the text, whose lines make the row taller, and when it was said. Nothing in the game feeds it yet; it
/// shows what its operations are given.
/// </summary>
public sealed class ChatPanel : Behaviour
{
    public const string NowText = "now";
    public const string UnknownText = "unknown";
    public const string RowInfix = " item at ";

    public static readonly Color OwnNameColor = new(0f, 1f, 0f, 1f);
    public static readonly Color OtherNameColor = new(1f, 0.92156863f, 0.015686275f, 1f);

    private static readonly PersianCalendar Calendar = new();

    /// <summary>Rows made since the start, counted for their names.</summary>
    public static float itemCount;

    // Set by the panel's builder.
    public GameObject? chatPanel;
    public GameObject? itemPrefab;
    public RectTransform? container;
    public ScrollRect? scrollView;
    public InputField? inputText;

    /// <summary>Makes a copy of <see cref="itemPrefab"/>: the rows have no other template.</summary>
    public Func<Transform, string, GameObject> makeRow = ChatPanelPrefab.CreateRow;

    public int columnCount = 1;
    public float rowCount = 4.5f;
    public float rowHeight;
    public float minTextHeight;
    public float scrollHeight;

    public void BtnShowChatPanel()
    {
        if (chatPanel.IsAlive()) chatPanel.SetActive(!chatPanel.activeSelf);
    }

    /// <summary>A room's lines ("messageArray") against the server's time ("serverTime", Unix milliseconds).</summary>
    public void SetMessagesToUI(ISFSObject sfso)
    {
        ArgumentNullException.ThrowIfNull(sfso);
        var serverTime = sfso.Long("serverTime");
        if (scrollView.IsAlive()) rowHeight = scrollView.viewRect.rect.height / rowCount;
        if (itemPrefab.IsAlive())
        {
            Element(itemPrefab).minHeight = rowHeight;
            minTextHeight = Part(itemPrefab, "text")?.preferredHeight ?? 0f;
        }
        foreach (var line in sfso.Array("messageArray").Rows()) AddNewMessage(line, serverTime);
        ChangeContainerSize();
        ScrollContainerToLastChild();
    }

    public void AddNewMessage(ISFSObject sfso, long serverTime)
    {
        ArgumentNullException.ThrowIfNull(sfso);
        var row = AddNewRow();
        scrollHeight += rowHeight;
        if (Part(row, "name") is { } name)
        {
            name.text = sfso.Text("senderName") ?? "";
            name.color = SenderOf(sfso) == OwnName() ? OwnNameColor : OtherNameColor;
        }
        SetText(row, sfso.Text("text") ?? "");
        if (Part(row, "time") is { } time) time.text = CreateTimeText(TimeOf(sfso), serverTime);
        ChangeContainerSize();
        ScrollContainerToLastChild();
    }

    /// <summary>The player's own line from the input, said now, without a name.</summary>
    public void AddNewMessageOfflineMode()
    {
        var row = AddNewRow();
        scrollHeight += rowHeight;
        SetText(row, inputText.IsAlive() ? inputText.text : "");
        if (Part(row, "time") is { } time) time.text = NowText;
        if (inputText.IsAlive()) inputText.text = "";
        ChangeContainerSize();
        ScrollContainerToLastChild();
    }

    public GameObject AddNewRow()
    {
        itemCount++;
        var parent = container.IsAlive() ? container : transform;
        var row = makeRow(parent, parent.gameObject.name + RowInfix + itemCount.ToString(CultureInfo.InvariantCulture));
        row.SetActive(true);
        Element(row).minHeight = rowHeight;
        return row;
    }

    /// <summary>The container as tall as every row so far.</summary>
    public void ChangeContainerSize()
    {
        if (!container.IsAlive()) return;
        var height = container.rect.height;
        container.offsetMin = new Vector2(container.offsetMin.X, container.offsetMin.Y - scrollHeight + height);
    }

    /// <summary>The container moved up by its own height, so the last row is in view.</summary>
    public void ScrollContainerToLastChild()
    {
        if (container.IsAlive()) container.anchoredPosition = new Vector2(container.anchoredPosition.X, container.rect.height);
    }

    /// <summary>"now" for no time, "unknown" for a time that is not a number, else <see cref="GetTimeElapsed"/>.</summary>
    public static string CreateTimeText(string? time, long serverTime)
    {
        if (string.IsNullOrEmpty(time)) return NowText;
        return long.TryParse(time, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var milis) ? GetTimeElapsed(milis, serverTime) : UnknownText;
    }

    /// <summary>A line of the server's day (by the Solar Hijri date in UTC) shows its time of day; an earlier one its date.</summary>
    public static string GetTimeElapsed(long milis, long serverTime)
    {
        var line = DateTimeOffset.FromUnixTimeMilliseconds(milis).UtcDateTime;
        var server = DateTimeOffset.FromUnixTimeMilliseconds(serverTime).UtcDateTime;
        var day = SolarDate(line);
        return day == SolarDate(server) ? line.ToString("HH:mm:ss", CultureInfo.InvariantCulture) : day;
    }

    private static string SolarDate(DateTime date) => string.Join("/",
        Calendar.GetYear(date).ToString(CultureInfo.InvariantCulture),
        Calendar.GetMonth(date).ToString(CultureInfo.InvariantCulture),
        Calendar.GetDayOfMonth(date).ToString(CultureInfo.InvariantCulture));

    /// <summary>The line's text; every line beyond the template's makes the row and the list taller by its height.</summary>
    private void SetText(GameObject row, string text)
    {
        if (Part(row, "text") is not { } body) return;
        body.text = text;
        if (container.IsAlive()) LayoutRebuilder.ForceRebuild(container);
        var growth = body.preferredHeight - minTextHeight;
        Element(row).minHeight += growth;
        scrollHeight += growth;
    }

    private string OwnName() => SmartFoxConnection.Connection?.MySelf?.Name ?? "";

    private static string SenderOf(ISFSObject line) => Player.IdText(line, "senderId") ?? line.Text("senderId") ?? "";

    private static string? TimeOf(ISFSObject line) => line.ContainsKey("time") && line.GetDataType("time") is not Sfs.Data.SFSDataType.UtfString
        ? line.Long("time").ToString(CultureInfo.InvariantCulture)
        : line.Text("time");

    private static Text? Part(GameObject row, string name) => row.transform.Find(name)?.GetComponent<Text>() ?? FindDeep(row.transform, name);

    private static Text? FindDeep(Transform parent, string name)
    {
        foreach (var child in parent.Children)
        {
            if (child.gameObject.name == name && child.GetComponent<Text>() is { } text) return text;
            if (FindDeep(child, name) is { } found) return found;
        }
        return null;
    }

    private static LayoutElement Element(GameObject row) => row.GetComponent<LayoutElement>() ?? row.AddComponent<LayoutElement>();
}
