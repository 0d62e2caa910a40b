namespace Ridgewild.Game.Enemies;

/// <summary>What every creature does on the message "HitByRay": a log line and the hit reaction ("bullet") for 1.5 s.</summary>
public static class CreatureHit
{
    public const string LogLine = "I was hit by a Ray";
    public const float ReactionSeconds = 1.5f;

    public static void React(Behaviour receiver, Animator? anim)
    {
        Log.Info(LogLine);
        anim?.SetBool("bullet", true);
        if (receiver.Object.ActiveInHierarchy) receiver.StartSequence(EndReaction(anim));
    }

    private static IEnumerator<Wait> EndReaction(Animator? anim)
    {
        yield return Wait.Seconds(ReactionSeconds);
        anim?.SetBool("bullet", false);
    }
}
