namespace Ridgewild.Game.Startup;

/// <summary>"Loading" with dots that come and go, shown while the consent prompt is not.</summary>
public sealed class LoadingHint : Behaviour
{
    public SceneObject? prompt;
    public Text? label;

    private static readonly string[] Frames = ["Loading", "Loading.", "Loading..", "Loading..."];

    protected override void Update()
    {
        if (label == null) return;
        bool show = prompt == null || !prompt.ActiveSelf;
        label.Enabled = show;
        if (show) label.Content = Frames[(int)(Engine.Api.Time.UnscaledTime * 3) % Frames.Length];
    }
}
