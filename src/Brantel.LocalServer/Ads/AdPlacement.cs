namespace Brantel.LocalServer.Ads;

/// <summary>A video placement the stand-in knows: the app it belongs to and the unit type it pays.</summary>
internal sealed record AdPlacement(string AppId, string UnitId, int UnitType);
