using Ridgewild.Engine.Api;
using Ridgewild.Game.Ads;
using Ridgewild.Game.Menu;
using Ridgewild.Game.Progress;
using Ridgewild.Game.Settings;

namespace Ridgewild.Game.Startup;

/// <summary>
/// The advertising-consent prompt of the start-up scene: asked once, on the first run; the answer is
/// stored and handed to the ad service, which is initialised 1 s after it (1 s after start-up on
/// later runs), and the next scene of the build follows 2 s later. In any other scene the
/// component only hides the start-up background and shows its privacy button.
/// </summary>
public sealed class UserConsentManager : Behaviour
{
    /// <summary>The prompt with its two buttons.</summary>
    public SceneObject? TermsPanel;

    /// <summary>A privacy button shown in scenes other than the start-up scene.</summary>
    public SceneObject? PrivacyButton;

    /// <summary>The start-up background, hidden in other scenes.</summary>
    public SceneObject? Background;

    protected override void Start()
    {
        if (SceneLoader.Active.BuildIndex != 0)
        {
            Background?.SetActive(false);
            PrivacyButton?.SetActive(true);
            return;
        }
        if (Prefs.GetInt(PrefKeys.TermsShown, 0) == 0)
        {
            TermsPanel?.SetActive(true);
            return;
        }
        MediationSettings.userConsent = Prefs.GetInt(PrefKeys.UserConsent) != 0;
        LogConsent();
        Invoke(nameof(LoadNextScene), 1f);
    }

    public void OnClickYes() => Answer(true);

    public void OnClickNo() => Answer(false);

    private void Answer(bool consent)
    {
        Prefs.SetInt(PrefKeys.UserConsent, consent ? 1 : 0);
        Prefs.SetInt(PrefKeys.TermsShown, 1);
        MediationSettings.userConsent = consent;
        LogConsent();
        TermsPanel?.SetActive(false);
        Invoke(nameof(LoadNextScene), 1f);
    }

    private static void LogConsent() => Log.Info($"***** Setting User Consent For Mediation: {(MediationSettings.userConsent ? "True" : "False")} *****");

    public void LoadNextScene()
    {
        AdsPlugin.Instance?.initiliazePlugin(MediationSettings.userConsent);
        Invoke(nameof(Loading), 2f);
    }

    public void Loading() => SceneLoader.Load(SceneLoader.Active.BuildIndex + 1);

    /// <summary>Opens the privacy-policy page of the settings' links; links that cannot be read are logged and nothing opens.</summary>
    public void OpenPrivacyPolicy()
    {
        try
        {
            Application.OpenUrl(GameLinks.Current.PrivacyPolicy);
        }
        catch (SettingsException e)
        {
            Log.Error("privacy policy: " + e.Message);
        }
    }
}
