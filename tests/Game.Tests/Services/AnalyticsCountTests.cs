/*
 * Calls the AnalyticsManager callbacks for ads directly, without an ad network, and checks two
 * results: the totals kept in LocalProgress and the lines written to the log. Each interstitial
 * raises the stored count, and the new count decides which markers fire. The last test changes the
 * marker counts through the remote config, so it has to let the fetch finish before it counts.
 */
using Game.Progress;
using Game.Services;
using Game.Tests.Support;

namespace Game.Tests.Services;

public sealed class AnalyticsCountTests
{
    [Fact]
    public void Each_closed_interstitial_is_counted_and_a_marker_fires_on_its_exact_count()
    {
        using var run = new GameRun();
        for (int i = 0; i < 12; i++)
            AnalyticsManager.OnInterstitialImpression();

        List<string> markers = run.Log.Infos.Where(l => l.StartsWith("Analytics Marker: ", StringComparison.Ordinal)).ToList();
        Assert.Equal(12, LocalProgress.InterstitialCount);
        // The entry at index i belongs to count i + 1. Without a fetched config the markers stand
        // at 1, 3, 6 and 12; other counts log a line without a marker, as for 2.
        Assert.Equal("Analytics Marker: Interstitial 1 Marker A", markers[0]);
        Assert.Equal("Analytics Marker: Interstitial 2", markers[1]);
        Assert.Equal("Analytics Marker: Interstitial 3 Marker B", markers[2]);
        Assert.Equal("Analytics Marker: Interstitial 6 Marker C", markers[5]);
        Assert.Equal("Analytics Marker: Interstitial 12 Marker D", markers[11]);
    }

    /// <summary>
    /// The event is logged in all three rows, while zero and negative revenue leave the total at 0.
    /// </summary>
    [Theory]
    [InlineData(0.0015, 0.0015f)]
    [InlineData(0.0, 0f)]
    [InlineData(-0.01, 0f)]
    public void A_paid_impression_is_logged_and_only_a_positive_revenue_adds_to_the_total(double revenue, float total)
    {
        using var run = new GameRun();
        AnalyticsManager.OnAdRevenuePaidEvent(new AdRevenueData { adSource = "Net", adIdentifier = "0123456789abcdef", adFormat = "INTER", revenue = revenue });

        Assert.Equal(total, LocalProgress.TotalAdRevenue, 6);
        // Only the first four characters of the identifier reach the log. The comparison stops
        // before the amount, so its number format is left open.
        Assert.Contains(run.Log.Infos, l => l.StartsWith("Analytics AdImpression Event: AdNetwork AppLovin, adSource Net, adIdentifier 0123****, adFormat INTER, revenue ", StringComparison.Ordinal));
    }

    [Fact]
    public void Markers_with_the_same_count_all_fire()
    {
        var fakes = new FakeServices();
        fakes.Config.Values["GooglePlayInterstitialMarkerA"] = 3;
        fakes.Config.Values["GooglePlayInterstitialMarkerB"] = 3;
        using var run = new GameRun(services: fakes.Install);
        // Four seconds let the fetched values replace the defaults before the first count.
        run.Host.StepSeconds(4);
        for (int i = 0; i < 3; i++)
            AnalyticsManager.OnInterstitialImpression();

        // Marker A has moved from 1 to 3, so count 1 logs a plain line, and count 3 logs one line
        // for each marker, A before B.
        Assert.Equal(["Analytics Marker: Interstitial 1", "Analytics Marker: Interstitial 2", "Analytics Marker: Interstitial 3 Marker A",
            "Analytics Marker: Interstitial 3 Marker B"], run.Log.Infos.Where(l => l.StartsWith("Analytics Marker: ", StringComparison.Ordinal)));
    }
}
