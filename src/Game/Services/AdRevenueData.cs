using Engine.Platform;
using System.Globalization;

namespace Game.Services;

/// <summary>One paid ad impression, handed on to analytics and not kept.</summary>
public sealed class AdRevenueData
{
    public string adNetwork = "AppLovin";
    public string adSource = "";
    public string adIdentifier = "";
    public string adFormat = "";
    public double revenue;
    public string currency = "USD";

    /// <summary>The record as the logs show it: the ad unit is a setting, so only its start is written.</summary>
    public override string ToString() =>
        "AdNetwork " + adNetwork + ", adSource " + adSource + ", adIdentifier " + LogMask.Mask(adIdentifier) + ", adFormat " + adFormat
        + ", revenue " + revenue.ToString(CultureInfo.InvariantCulture) + ", currency " + currency;
}
