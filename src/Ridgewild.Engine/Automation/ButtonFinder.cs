using Ridgewild.Engine.Core;
using Ridgewild.Engine.UI;

namespace Ridgewild.Engine.Automation;

/// <summary>Finds the UI and immediate-GUI buttons a player could see by their labels, and says why one is not there.</summary>
internal static class ButtonFinder
{
    /// <summary>The shown UI button with exactly this label (interactable ones first), or null.</summary>
    public static Button? ShownUi(ScenarioContext ctx, string label) => ctx.Rt.Ui.FindShown(label);

    /// <summary>True when the immediate-mode GUI drew a button with exactly this label on the last frame.</summary>
    public static bool ShownGui(ScenarioContext ctx, string label) => ctx.Rt.GuiState.HasButton(label);

    /// <summary>"found it hidden (...)" or "found no shown button with that label (shown: ...)".</summary>
    public static string Absent(ScenarioContext ctx, string label)
    {
        foreach (var c in ctx.Rt.Objects.AllOfType(typeof(Button), activeOnly: false))
        {
            var b = (Button)c;
            if (b.IsDestroyed || LabelOf(b) != label) continue;
            return $"found it hidden ({WhyHidden(b)})";
        }
        return $"found no shown button with that label ({ShownLabels(ctx)})";
    }

    public static string WhyHidden(Button b)
    {
        if (!b.Object.ActiveInHierarchy) return b.Object.ActiveSelf ? $"a parent of object {ValueText.Quote(b.Object.Name)} is inactive" : $"object {ValueText.Quote(b.Object.Name)} is inactive";
        if (!b.Enabled) return $"the Button on {ValueText.Quote(b.Object.Name)} is disabled";
        return $"the canvas above {ValueText.Quote(b.Object.Name)} is off";
    }

    /// <summary>The label a button shows, or would show if it were switched on.</summary>
    public static string LabelOf(Button b)
    {
        var texts = b.Object.GetComponentsInChildren<Text>(includeInactive: true);
        return texts.Count > 0 ? texts[0].Content : "";
    }

    private static string ShownLabels(ScenarioContext ctx)
    {
        var labels = new List<string>();
        foreach (var b in ctx.Rt.Ui.Buttons)
            if (b.IsShown) labels.Add(ValueText.Quote(b.Label));
        foreach (var cmd in ctx.Rt.GuiState.LastFrame)
            if (cmd.Kind == GuiState.Kind.Button) labels.Add(ValueText.Quote(cmd.Text) + " (GUI)");
        return labels.Count == 0 ? "no buttons are shown" : "shown: " + string.Join(", ", labels.Distinct());
    }
}
