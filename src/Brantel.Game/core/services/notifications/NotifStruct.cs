namespace Notification;

/// <summary>One text of the lucky-wheel list.</summary>
public readonly record struct NotifStruct(string title, string content);
