namespace Ridgewild.Services.RemoteConfig;

/// <summary>The answer of the client's dependency check; anything but <see cref="Available"/> means it cannot be used.</summary>
public enum DependencyStatus
{
    Available,
    UnavailableDisabled,
    UnavailableInvalid,
    UnavailableMissing,
    UnavailablePermission,
    UnavailableUpdateRequired,
    UnavailableUpdating,
    UnavailableOther,
}
