using System.Runtime.CompilerServices;
using Ridgewild.Engine.Core;
using Ridgewild.Services.Ads;
using Ridgewild.Services.Ads.Simulated;
using Ridgewild.Services.RemoteConfig;

namespace Ridgewild.Services;

/// <summary>
/// The outside services of one runtime, each made on first use: the ad network and the
/// remote-configuration client. A runtime nobody installed services for gets the defaults.
/// </summary>
public sealed class OutsideServices
{
    private static readonly ConditionalWeakTable<Runtime, OutsideServices> ByRuntime = new();

    private readonly Runtime _rt;
    private IAdNetwork? _ads;
    private IRemoteConfig? _remoteConfig;

    private OutsideServices(Runtime rt, ServiceOptions options)
    {
        _rt = rt;
        Options = options;
    }

    public ServiceOptions Options { get; }

    /// <summary>Sets how <paramref name="rt"/>'s services behave; services made before are dropped.</summary>
    public static OutsideServices Install(Runtime rt, ServiceOptions options)
    {
        ArgumentNullException.ThrowIfNull(rt);
        ArgumentNullException.ThrowIfNull(options);
        var s = new OutsideServices(rt, options);
        ByRuntime.AddOrUpdate(rt, s);
        return s;
    }

    public static OutsideServices For(Runtime rt) => ByRuntime.GetValue(rt, r => new OutsideServices(r, new ServiceOptions()));

    /// <summary>The services of the runtime running on this thread.</summary>
    public static OutsideServices Current => For(Runtime.Current);

    public IAdNetwork Ads => _ads ??= new SimulatedAdNetwork(_rt, Options.Ads, Options.Seed);

    /// <summary>The ad network once something has asked for it, else null: a question about adverts need not make the network.</summary>
    public IAdNetwork? AdsIfMade => _ads;

    public IRemoteConfig RemoteConfig => _remoteConfig ??= new RemoteConfigClient(Options.RemoteConfig ?? RemoteConfigSource.Shipped, Options.RemoteConfigLimits, new RuntimeTime(_rt), Options.RemoteConfigDependencies);
}
