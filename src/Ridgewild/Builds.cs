using Ridgewild.Engine.Core;
using Ridgewild.Engine.Scenes;
using Ridgewild.Game.Scenes;
using Ridgewild.Game.Level;
using Ridgewild.Placeholders;
using Ridgewild.Game.Audio;

namespace Ridgewild;

/// <summary>
/// The three builds and their scene lists, in build order. This is the one place where a scene's
/// builder is chosen: a real scene replaces its placeholder here.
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

    // Start-up asks for consent and creates the ad service, the menu leads to the levels.
    private static BuildDefinition Game() => new(
        "game",
        new Build("game")
            .Add("startup", PlaceholderScene.For("game", "Start-up"))
            .Add("gameplay", rt =>
            {
                PlaceholderScene.For("game", "Main menu")(rt);
                MenuAudio.Build();
            })
            .Add(LevelScene.Name, LevelScene.Build, LevelScene.Prepare)
            .Add(ShowcaseScene.Name, ShowcaseScene.Build)
            .Add(ArtGalleryScene.Name, ArtGalleryScene.Build)
            .Add(UiTestScene.Name, UiTestScene.Build)
            .Add(RenderCheckScene.Name, RenderCheckScene.Build),
        createServices: GameServices);

    // The start-up scene will create the ad service that survives every load; until it exists there is nothing to create.
    private static void GameServices(Runtime rt)
    {
    }

    private static BuildDefinition Combat() => new(
        "combat",
        new Build("combat")
            .Add("arena", PlaceholderScene.For("combat", "Arena"))
            .Add(ShowcaseScene.Name, ShowcaseScene.Build));

    private static BuildDefinition Titles() => new(
        "titles",
        new Build("titles")
            .Add("menu", PlaceholderScene.For("titles", "Scene menu"))
            .Add("splash", PlaceholderScene.For("titles", "Splash"))
            .Add("gameplay", PlaceholderScene.For("titles", "Title"))
            .Add("reveal", PlaceholderScene.For("titles", "Reveal"))
            .Add("flip", PlaceholderScene.For("titles", "Flip"))
            .Add("typing", PlaceholderScene.For("titles", "Typing"))
            .Add(ShowcaseScene.Name, ShowcaseScene.Build));
}
