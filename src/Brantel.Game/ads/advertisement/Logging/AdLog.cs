/*
 * Builds rich-text log lines and writes them to the engine log. LogInfo and LogError pick the kind
 * and go through Log, which formats the line and adds the context, if there is one, in brackets.
 */
using Quorvel.Utility;
using EngineLog = Brantel.Engine.Core.Log;

namespace VeltoClient.Advertisement.Logging;

/// <summary>The ad layer's log line: "[AD]", the kind, the title and the message, each in its colour.</summary>
public sealed class AdLog
{
    private const string _categoryColor = "00b4d8";
    private const string _titleColor = "ffb703";

    /// <summary>The line as it is written.</summary>
    public static string Format(AdLogType logType, string title, string message)
    {
        ArgumentNullException.ThrowIfNull(logType);
        // Prefix, kind and title are coloured separately and only the prefix is bold; the message
        // is appended without a colour.
        return TextUtility.GetColorRichText(TextUtility.GetBoldRichText("[AD]"), _categoryColor)
            + " " + TextUtility.GetColorRichText("[" + logType.Name + "]", logType.Color)
            + " " + TextUtility.GetColorRichText("<<" + title + ">>", _titleColor)
            + " " + message;
    }

    public void Log(AdLogType logType, string title, string message, object? context = null)
    {
        var line = Format(logType, title, message);
        // The kind shows only in the label and its colour, as each line goes out through Info.
        EngineLog.Info(context is null ? line : line + " (" + context + ")");
    }

    public void LogInfo(string title, string message, object? context = null) => Log(AdLogType.Info, title, message, context);

    public void LogError(string title, string message, object? context = null) => Log(AdLogType.Error, title, message, context);
}
