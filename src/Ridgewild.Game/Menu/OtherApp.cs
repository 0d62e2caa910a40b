namespace Ridgewild.Game.Menu;

/// <summary>Another app of the same maker: the name its tile shows and its store page.</summary>
public sealed record OtherApp(string Name, string Address);
