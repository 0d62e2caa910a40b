using Ridgewild.Engine.Core;

namespace Ridgewild.Engine.Scenes;

/// <summary>One scene of a build: its name and the function that creates its objects.</summary>
public sealed record SceneDef(string Name, Action<Runtime> Builder);
