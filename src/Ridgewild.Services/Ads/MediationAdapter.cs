namespace Ridgewild.Services.Ads;

/// <summary>One mediation network's adapter: a single consent setter taking a bool.</summary>
public sealed class MediationAdapter
{
    public MediationAdapter(string network, string flag)
    {
        Network = network;
        Flag = flag;
    }

    /// <summary>The mediated network's name.</summary>
    public string Network { get; }

    /// <summary>What the flag means to that network ("restrict data processing", "user consent").</summary>
    public string Flag { get; }

    /// <summary>The value last set; null until set.</summary>
    public bool? Value { get; private set; }

    public void Set(bool value) => Value = value;

    public override string ToString() => $"{Network}: {Flag} = {(Value is { } v ? v.ToString() : "not set")}";
}
