using PlayerHealth = Ridgewild.Game.Player.player;

namespace Ridgewild.Game.Enemies;

/// <summary>The chest probes creatures hurt the player with: a ray along the chest's forward axis that counts only when it meets the player first.</summary>
public static class MeleeProbe
{
    /// <summary>How far any part of the player's body reaches from its origin (a standing hunter is under 2 m tall).</summary>
    public const float PlayerReach = 2.5f;

    /// <summary>What a bite tells the bitten player.</summary>
    public const string BiteMessage = "HitByRayzombie";

    /// <summary>
    /// True when the ray from <paramref name="chest"/> meets an object tagged "Player" within
    /// <paramref name="length"/> before anything else; <paramref name="target"/> is that object
    /// (<paramref name="player"/> itself when it is tagged "Player"). No ray is cast while
    /// <paramref name="player"/> is too far away for it to reach him: a creature running up from
    /// across the valley costs nothing. The ray passes through creatures, so a pack does not shield
    /// the player from its own bites.
    /// </summary>
    public static bool TryHit(SceneObject? chest, float length, SceneObject? player, out SceneObject target)
    {
        target = null!;
        if (!chest.Exists()) return false;
        var t = chest!.Transform;
        var from = t.Position;
        float reach = length + PlayerReach;
        if (player.Exists())
        {
            if (Vector3.DistanceSquared(from, player!.Transform.Position) > reach * reach) return false;
            // Most of a pack's probes point past him: those are answered from his own colliders.
            if (player.CompareTag("Player"))
            {
                if (!Physics.RaycastMeets(from, t.Forward, player, out _, length, CreatureKit.ProbeMask)) return false;
                target = player;
                return true;
            }
        }
        if (!Physics.Raycast(from, t.Forward, out var hit, length, CreatureKit.ProbeMask) || !hit.Object.CompareTag("Player")) return false;
        target = hit.Object;
        return true;
    }

    /// <summary>
    /// A zombie's bite on <paramref name="target"/>: its name in the error log when a run of hits
    /// begins (<paramref name="hitting"/> remembers the run; a line every frame would bury the log),
    /// the message "HitByRayzombie", then the damage, through the player's own operation or taken
    /// from its health directly.
    /// </summary>
    public static void ZombieBite(SceneObject target, ref bool hitting, float damage, bool throughOperation)
    {
        if (!hitting) Log.Error(target.Name);
        hitting = true;
        target.SendMessage(BiteMessage);
        if (target.GetComponent<PlayerHealth>() is not { } p) return;
        if (throughOperation) p.damagehealth(damage);
        else p.power -= damage;
    }
}
