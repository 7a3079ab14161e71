/*
 * Checks that RunStatics.Reset lets go of an ad network that has made a banner, by watching it
 * through a weak reference while garbage is collected.
 */
using Engine.Core;
using Game.Services;
using Game.Services.StandIns;
using Game.Tests.Support;
using System.Runtime.CompilerServices;

namespace Game.Tests.Services.StandIns;

public sealed class StandInAdNetworkTests
{
    [Fact]
    public void A_run_that_made_a_banner_leaves_nothing_alive_behind_it()
    {
        using var data = new DataFolderScope();
        WeakReference network = MadeWithBanner();

        RunStatics.Reset();
        for (int i = 0; i < 3 && network.IsAlive; i++)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
        }

        Assert.False(network.IsAlive, "the banner's refresh timer keeps the last run's ad network alive");
    }

    /// <summary>
    /// Kept out of line so that the local holding the network ends with this frame; inlined, it
    /// could stay a root in the caller and keep the network alive.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference MadeWithBanner()
    {
        var network = new StandInAdNetwork(interactive: false);
        ServicePlatform.AdNetwork = network;
        network.CreateBanner("banner-unit");
        return new WeakReference(network);
    }
}
