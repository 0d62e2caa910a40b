using Ridgewild.Game.Enemies;
using Ridgewild.Game.Progress;

namespace Ridgewild.Game.Player;

// The ray of a shot and what it does to what it meets.
public sealed partial class WeaponScript
{
    /// <summary>
    /// The ray step: from the aiming camera along its forward axis, at most <see cref="range"/>
    /// long, past the shooter's own body. A creature ("Enemy") takes <see cref="gundamage"/>, a
    /// giant ("boss") the damage of the stored mode, a head ("head") the head damage of the mode.
    /// </summary>
    public void shooting()
    {
        if (camera == null) return;
        var ray = new Ray(camera.Position, camera.Forward);
        if (!Physics.Raycast(ray, out var hit, range, Level.Solids.RayMask, co?.Transform))
        {
            effects?.Missed(ray.GetPoint(range));
            return;
        }
        var target = hit.Object;
        int mode = Prefs.GetInt(PrefKeys.Mode);
        bool creature = false, killed = false, giant = false;
        var place = HitPlace.Body;
        float left = 1f;

        if (target.CompareTag("Enemy"))
        {
            creature = true;
            var health = target.GetComponent<AnimalHealth>();
            float was = health?.power ?? 1f;
            health?.damagehealth(gundamage);
            left = health?.power ?? 1f;
            killed = HuntStats.Felled(was, left);
            Blood(hit.Point);
            target.SendMessage("HitByRay");
        }
        if (target.CompareTag("boss"))
        {
            int damage = mode switch { 0 => easybossdamage, 1 => mediumbossdamage, 2 => extremebossdamage, _ => -1 };
            if (damage >= 0)
            {
                creature = true;
                giant = true;
                var health = target.GetComponent<giantshealth>();
                float was = health?.power ?? 1f;
                health?.damagehealth(damage);
                left = health?.power ?? 1f;
                killed = HuntStats.Felled(was, left);
                Blood(hit.Point);
            }
        }
        if (target.CompareTag("head"))
        {
            creature = true;
            place = HitPlace.Head;
            Blood(hit.Point);
            int damage = mode switch { 0 => headshotdamage, 1 => 50, 2 => 100, _ => 0 };
            var head = target.GetComponent<headshot>();
            float was = head?.CreatureHealth ?? 1f;
            if (damage > 0) head?.damageheadshot(damage);
            left = head?.CreatureHealth ?? 1f;
            killed = HuntStats.Felled(was, left);
        }
        effects?.Landed(hit.Point, hit.Normal, creature, creature && left <= 0f);
        if (creature) stats?.Struck(place, killed, giant);
    }

    private void Blood(Vector3 at)
    {
        if (blood != null) _blood.Spawn(blood, at, Quaternion.Identity, parent: null);
    }
}
