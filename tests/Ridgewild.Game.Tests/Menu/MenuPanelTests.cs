/*
 * Checks the menu's panel switching, stored choices, start-up and quitting against a scene of
 * plain objects. Scene wires the components and leaves the controller and its panels off; the
 * first frame lets gamestart switch the controller on. A test then puts the panels in a known
 * state, calls one operation and compares the panels left on or the value stored. Panels are found
 * by name through Runtime.Current, so the helpers need a live fixture.
 */
using Ridgewild.Engine.Audio;
using Ridgewild.Engine.Core;
using Ridgewild.Game.Audio;
using Ridgewild.Game.Menu;
using Ridgewild.Engine.Api;

namespace Ridgewild.Game.Tests.Menu;

/// <summary>The panel controller and its helpers: which panels each operation switches, what it stores, start-up and quitting.</summary>
public sealed class MenuPanelTests
{
    private static readonly string[] PanelNames = ["mainmenu", "settings", "dogselection", "selectmode", "exit", "gunpanel", "selectlevel"];

    // The controller and its panels as plain objects, all switched off; the controller's object is switched on by gamestart.
    private static void Scene(Runtime rt)
    {
        // The clip is silence shared by both sounds: the tests ask only whether a source is
        // playing.
        var clip = new AudioClip("tone", new float[441]);
        new SceneObject("audio").AddComponent<AudioManager>(m =>
        {
            m.sounds.Add(new Sound { name = "mainmenu", clip = clip, loop = true });
            m.sounds.Add(new Sound { name = "gameplay", clip = clip, loop = true });
        });
        var panels = PanelNames.ToDictionary(n => n, n =>
        {
            var o = new SceneObject(n);
            o.SetActive(false);
            return o;
        });
        var control = new SceneObject("control");
        control.AddComponent<gameplay>(g =>
        {
            g.mainmenu = panels["mainmenu"];
            g.settings = panels["settings"];
            g.dogselection = panels["dogselection"];
            g.selectmode = panels["selectmode"];
            g.exit = panels["exit"];
            g.gunpanel = panels["gunpanel"];
        });
        // Goes off only after its fields are filled, so the controller is complete when gamestart
        // switches it on through the Transform it is given below.
        control.SetActive(false);
        panels["selectmode"].AddComponent<selectmode>(s => s.selectlevel = panels["selectlevel"]);
        control.AddComponent<settingactivator>(s => s.settings = panels["settings"]);
        new SceneObject("start").AddComponent<gamestart>(g => g.gameplay = control.Transform);
    }

    /// <summary>
    /// A misspelt name gives null here and fails at the caller's first use.
    /// </summary>
    private static SceneObject Panel(string name) => Runtime.Current.Objects.FindByNameIncludingInactive(name)!;

    private static string[] Shown() => PanelNames.Where(n => Panel(n).ActiveSelf).ToArray();

    private static void Set(string[] on)
    {
        // Switches off whatever is not listed, so panels left on by start-up cannot leak into a
        // case.
        foreach (var n in PanelNames) Panel(n).SetActive(on.Contains(n));
    }

    // Operation, the panels on before it, the panels on after it.
    public static TheoryData<string, string[], string[]> Operations => new()
    {
        { "now", ["mainmenu"], ["dogselection"] },
        { "now", ["mainmenu", "gunpanel"], ["dogselection", "gunpanel"] },
        { "set", ["mainmenu", "dogselection"], [] },
        { "set", ["dogselection", "settings"], ["settings"] },
        { "mode", ["mainmenu", "dogselection"], ["selectmode"] },
        { "gun", [], ["gunpanel"] },
        { "gun", ["dogselection"], ["dogselection", "gunpanel"] },
        { "uzi", ["gunpanel"], ["selectmode"] },
        { "pump", ["gunpanel", "mainmenu", "dogselection"], ["selectmode"] },
        { "Exitpanel", ["mainmenu"], ["mainmenu", "exit"] },
        { "setting_activator", ["mainmenu"], ["mainmenu", "settings"] },
        { "selectmode.mode 1", ["selectmode"], ["selectmode", "selectlevel"] },
    };

    [Theory]
    [MemberData(nameof(Operations))]
    public void Each_operation_switches_its_panels(string operation, string[] before, string[] after)
    {
        using var f = new MenuFixture(Scene);
        // Start-up has to run before Set, because it switches panels itself and would overwrite
        // the state under test.
        f.Step();
        Set(before);
        var control = SceneObject.FindObjectOfType<gameplay>()!;
        switch (operation)
        {
            case "setting_activator": SceneObject.FindObjectOfType<settingactivator>()!.setting_activator(); break;
            case "selectmode.mode 1": SceneObject.FindObjectOfType<selectmode>()!.mode(1); break;
            // The operation is the exact name of a public method on gameplay; an unknown name
            // gives null and throws. The two cases above live on other components and are called
            // directly.
            default: typeof(gameplay).GetMethod(operation)!.Invoke(control, null); break;
        }
        Assert.Equal(after.Order(), Shown().Order());
    }

    [Fact]
    public void The_last_gun_chosen_is_stored_and_each_mode_button_stores_its_mode()
    {
        using var f = new MenuFixture(Scene);
        f.Step();
        var control = SceneObject.FindObjectOfType<gameplay>()!;
        control.pump();
        Assert.Equal(1, f.Pref("guns"));
        control.uzi();
        Assert.Equal(0, f.Pref("guns"));
        // Returning to pump shows that a later choice overwrites an earlier one: 1, 0, then 1
        // again.
        control.pump();
        Assert.Equal(1, f.Pref("guns"));

        var modes = SceneObject.FindObjectOfType<selectmode>()!;
        // In this order each value differs from the one stored before it, so a call that stored
        // nothing would be caught.
        foreach (int i in new[] { 2, 0, 1 })
        {
            modes.mode(i);
            Assert.Equal(i, f.Pref("mode"));
        }
    }

    [Fact]
    public void The_menu_starts_at_normal_speed_on_the_main_menu_with_its_music_whatever_the_switch_holds()
    {
        // Home from a paused level with the music switched off.
        using var f = new MenuFixture(Scene, new() { ["sounds"] = 1 });
        f.Rt.Clock.TimeScale = 0f;
        // A stopped clock and the wrong panel are set before the first frame, giving start-up
        // something to undo.
        Set(["dogselection"]);
        f.Step();
        Assert.Equal(1f, f.Rt.Clock.TimeScale);
        Assert.True(Runtime.Current.Objects.FindByNameIncludingInactive("control")!.ActiveSelf);
        // The controller came on during the first frame, so the panels and music are judged one
        // frame later.
        f.Step();
        Assert.Equal(["mainmenu"], Shown());
        var music = AudioManager.instance!.sounds.First(s => s.name == "mainmenu").source!;
        Assert.True(music.IsPlaying);
        // A stored 1 means music off; the menu plays regardless and leaves the value alone.
        Assert.Equal(1, f.Pref("sounds"));
    }

    [Fact]
    public void Quitting_from_the_menu_stores_music_on_for_the_next_launch()
    {
        using var f = new MenuFixture(Scene, new() { ["sounds"] = 1 });
        f.Step(2);
        SceneObject.FindObjectOfType<gameplay>()!.exitgame();
        f.Step();
        Assert.True(f.Rt.App.QuitRequested);
        // Quitting is only requested so far; the hooks are run by hand, and the switch is read
        // after them, gone from 1 (off) to 0 (on).
        f.Rt.RunQuitHooks();
        Assert.Equal(0, f.Pref("sounds"));
    }
}
