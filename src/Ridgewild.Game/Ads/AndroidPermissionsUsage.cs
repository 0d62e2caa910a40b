using Ridgewild.Engine.Api;
using Ridgewild.Services.Permissions;

namespace Ridgewild.Game.Ads;

/// <summary>
/// The storage-permission checker the ad service asks at initialisation. On the desktop the
/// platform's answer comes from the "storagePermission" setting; the answer to a request is only
/// logged, and nothing waits for it.
/// </summary>
public sealed class AndroidPermissionsUsage
{
    public const string ReadExternalStorage = "android.permission.READ_EXTERNAL_STORAGE";
    public const string WriteExternalStorage = "android.permission.WRITE_EXTERNAL_STORAGE";

    private static AndroidPermissionsUsage? _instance;
    private readonly IPermissionChecker _checker;

    public AndroidPermissionsUsage(IPermissionChecker checker) => _checker = checker;

    /// <summary>The one checker, answering as the settings say.</summary>
    public static AndroidPermissionsUsage Instance
    {
        get => _instance ??= new AndroidPermissionsUsage(new SettingPermissionChecker(MediationSettings.StoragePermission));
        internal set => _instance = value;
    }

    public bool CheckExternalStorageWrite() => _checker.IsGranted(WriteExternalStorage);

    /// <summary>Asks for read and write access and returns at once; the answer is logged when it comes.</summary>
    public void RequestExternalStorage() =>
        _checker.Request([ReadExternalStorage, WriteExternalStorage], granted => Log.Info(granted ? "permissions granted" : "permissions denied"));
}
