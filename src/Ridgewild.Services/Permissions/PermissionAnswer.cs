namespace Ridgewild.Services.Permissions;

/// <summary>How the local permission checker answers, as a setting says.</summary>
public enum PermissionAnswer
{
    /// <summary>Granted already: the check says yes.</summary>
    Granted,
    /// <summary>Not granted, and a request is refused.</summary>
    Denied,
    /// <summary>Not granted yet; a request grants it.</summary>
    GrantedOnRequest,
}
