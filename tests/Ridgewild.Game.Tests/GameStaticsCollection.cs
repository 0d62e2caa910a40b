namespace Ridgewild.Game.Tests;

/// <summary>Tests that touch the game's class-wide values run one at a time.</summary>
[CollectionDefinition("game statics", DisableParallelization = true)]
public sealed class GameStaticsCollection;
