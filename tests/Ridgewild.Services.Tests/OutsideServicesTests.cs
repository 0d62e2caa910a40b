/*
 * Checks that OutsideServices keeps a separate set of services for each runtime. Options are
 * installed for a runtime before its services are first asked for, and For then returns the same
 * advert network on later calls. Two runtimes side by side show that options given to one do not
 * reach the other, which falls back to the defaults.
 */
using Ridgewild.Engine.Tests.Support;
using Ridgewild.Services.Ads.Simulated;
using Ridgewild.Services.RemoteConfig;

namespace Ridgewild.Services.Tests;

public sealed class OutsideServicesTests
{
    [Fact]
    public void Each_runtime_has_its_own_services_made_on_first_use_with_the_options_installed_for_it()
    {
        using var a = TestRuntime.Create();
        using var b = TestRuntime.Create();
        var slow = new AdNetworkSettings { LoadLatency = 3 };
        // No request is sent to this address; the test only reads it back from the client's
        // source.
        OutsideServices.Install(a.Rt, new ServiceOptions { Ads = slow, RemoteConfig = RemoteConfigSource.Parse("http://127.0.0.1:1/rc.json") });

        var adsA = (SimulatedAdNetwork)OutsideServices.For(a.Rt).Ads;
        Assert.Same(slow, adsA.Settings);
        Assert.Same(adsA, OutsideServices.For(a.Rt).Ads);
        Assert.NotSame(adsA, OutsideServices.For(b.Rt).Ads);
        Assert.Same(AdNetworkSettings.Default, ((SimulatedAdNetwork)OutsideServices.For(b.Rt).Ads).Settings);
        Assert.Equal("http://127.0.0.1:1/rc.json", ((RemoteConfigClient)OutsideServices.For(a.Rt).RemoteConfig).Source.ToString());
        // With nothing installed, the configuration comes from the named file in the program's own
        // directory, whatever the current directory is.
        Assert.Equal(Path.Combine(AppContext.BaseDirectory, RemoteConfigSource.ShippedFileName), ((RemoteConfigClient)OutsideServices.For(b.Rt).RemoteConfig).Source.Path);
    }
}
