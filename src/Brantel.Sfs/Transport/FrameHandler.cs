namespace Brantel.Sfs.Transport;

/// <summary>Takes one whole frame's payload; the bytes are only valid during the call.</summary>
internal delegate void FrameHandler(ReadOnlySpan<byte> payload);
