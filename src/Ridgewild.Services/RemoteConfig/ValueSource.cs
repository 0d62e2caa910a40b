namespace Ridgewild.Services.RemoteConfig;

public enum ValueSource
{
    /// <summary>Neither fetched nor given a default: false.</summary>
    Static,
    Default,
    Remote,
}
