namespace Game.Services.Platform;

/// <summary>What the ad network tells about one ad: who served it, which unit and format, what it paid (US dollars).</summary>
public sealed record AdInfo(string NetworkName, string AdUnitId, string AdFormat, double Revenue, string Description);
