namespace Brantel.Engine.Platform;

/// <summary>Where a share put its files, and whether its text reached the clipboard.</summary>
public sealed record SharedFiles(string Folder, string TextPath, string? PicturePath, string MediaType, bool TextCopied);
