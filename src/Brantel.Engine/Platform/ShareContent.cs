namespace Brantel.Engine.Platform;

/// <summary>What a send intent carries: a subject, a text and, optionally, a picture file with its media type.</summary>
public sealed record ShareContent(string Subject, string Text, string? PicturePath = null, string MediaType = "image/png");
