using Ridgewild.Engine.Core;

namespace Ridgewild.Services.Permissions;

/// <summary>A desktop stand-in for the platform's permission dialog: every permission is answered as one setting says.</summary>
public sealed class SettingPermissionChecker(PermissionAnswer answer) : IPermissionChecker
{
    private bool _granted = answer == PermissionAnswer.Granted;

    public PermissionAnswer Answer { get; } = answer;

    /// <summary>Requests asked so far.</summary>
    public int Requests { get; private set; }

    public bool IsGranted(string permission) => _granted;

    public void Request(IReadOnlyList<string> permissions, Action<bool> answered)
    {
        ArgumentNullException.ThrowIfNull(answered);
        Requests++;
        if (Answer == PermissionAnswer.GrantedOnRequest) _granted = true;
        bool granted = _granted;
        Runtime.Current.MainThread.Post(() => answered(granted));
    }
}
