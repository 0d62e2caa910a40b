namespace Ridgewild.Game.Options;

/// <summary>
/// One setting of ours as stored: its key, the words a player reads for it, its range of whole
/// numbers (percent, or 0 and 1 for a switch), the value it has until the player changes it, and the
/// step a slider moves it by.
/// </summary>
public sealed record GameOption(string Key, string Label, int Min, int Max, int Default, int Step = 1)
{
    /// <summary>A switch: 0 off, 1 on.</summary>
    public bool IsSwitch => Min == 0 && Max == 1;
}
