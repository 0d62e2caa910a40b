namespace Ridgewild.Services.Permissions;

/// <summary>Runtime permissions of the platform: a check, and a request that returns at once and answers later.</summary>
public interface IPermissionChecker
{
    bool IsGranted(string permission);

    /// <summary>Asks for the permissions; <paramref name="answered"/> runs on the main thread in a coming frame with whether all were granted.</summary>
    void Request(IReadOnlyList<string> permissions, Action<bool> answered);
}
