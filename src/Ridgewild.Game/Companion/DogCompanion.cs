namespace Ridgewild.Game.Companion;

/// <summary>The player's dog. For now only the process-wide call flag: true sends the dog hunting, false brings it back.</summary>
public sealed class DogCompanion : Behaviour
{
    /// <summary>The dog-call flag; false when the application starts, kept across scene loads.</summary>
    public static bool check;

    /// <summary>The dog that most recently ran its first frame.</summary>
    public static DogCompanion? instance;

    protected override void Start() => instance = this;
}
