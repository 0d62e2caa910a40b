using Ridgewild.Engine.Core;
using Ridgewild.Engine.Scenes;
using Ridgewild.Game.Scenes;
using Ridgewild.Game.Level;
using Ridgewild.Game.Menu;
using Ridgewild.Game.Options;
using Ridgewild.Game.Startup;
using Ridgewild.Game.Titles;
using Ridgewild.Game.Combat.Arena;

namespace Ridgewild;

/// <summary>
/// The three builds and their scene lists, in build order. This is the one place where a scene's
/// builder is chosen.
/// </summary>
internal static class Builds
{
    public static readonly string[] Kits = ["game", "combat", "titles"];

    public static BuildDefinition For(string kit) => kit switch
    {
        "game" => Game(),
        "combat" => Combat(),
        "titles" => Titles(),
        _ => throw new ArgumentException($"there is no kit '{kit}' (kits: {string.Join(", ", Kits)})", nameof(kit)),
    };

    // Start-up asks for consent and creates the ad service, the menu leads to the levels. The menu's
    // and the level's slow-to-make music and meshes are made in the background from the start of a
    // run, so each opens without waiting for them. The player's stored settings take effect before any scene.
    private static BuildDefinition Game() => new(
        "game",
        new Build("game")
            .Add(StartupScene.Name, StartupScene.Build, StartupScene.Prepare)
            .Add(MenuScene.Name, MenuScene.Build, () => MenuScene.Prepare().GetAwaiter().GetResult())
            .Add(LevelScene.Name, LevelScene.Build, LevelScene.Prepare)
            .Add(ShowcaseScene.Name, ShowcaseScene.Build)
            .Add(ArtGalleryScene.Name, ArtGalleryScene.Build)
            .Add(UiTestScene.Name, UiTestScene.Build)
            .Add(RenderCheckScene.Name, RenderCheckScene.Build),
        createServices: StartupScene.CreateServices,
        onStart: GameOptions.Start);

    private static BuildDefinition Combat() => new(
        "combat",
        new Build("combat")
            .Add(ArenaScene.Name, ArenaScene.Build)
            .Add(ShowcaseScene.Name, ShowcaseScene.Build)
            .Add(ArenaScene.HordeName, ArenaScene.BuildHorde));

    // The scene menu's buttons reach indices 1 to 5; the lines go on to index 3, the blinking text to
    // "gameplay", the only effect reached by name alone.
    private static BuildDefinition Titles() => new(
        "titles",
        new Build("titles")
            .Add(TitleMenuScene.Name, TitleMenuScene.Build)
            .Add(LinesScene.Name, LinesScene.Build)
            .Add(RevealScene.Name, RevealScene.Build)
            .Add(ApproachScene.Name, ApproachScene.Build)
            .Add(TypingScene.Name, TypingScene.Build)
            .Add(FlipScene.Name, FlipScene.Build)
            .Add(SpritesScene.Name, SpritesScene.Build)
            .Add(ShowcaseScene.Name, rt =>
            {
                EscapeToMenu.Add();
                ShowcaseScene.Build(rt);
            }));
}
