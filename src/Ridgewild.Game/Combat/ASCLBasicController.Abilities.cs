/*
 * Turns held buttons and keys into a requested ability, charges for it, aims and starts it, and
 * deals its damage at the hit moment. ReadAbilityInput leaves a request in abilityUse and
 * abilityIndex; PayCost can withdraw it, so it has to run between the request and StartAbility.
 * StartAbility settles attackPos and the target, then fires the "Use" trigger. HitMoment later
 * runs the collision checks of the ability then in use, and CheckForHit tests one enemy against
 * one of them. Aim separately feeds the animator's aim blend.
 */
using Ridgewild.Engine.Api;

namespace Ridgewild.Game.Combat;

// Abilities: the hit moment, the aim blend, the inputs that ask for an ability, its cost and its start.
public sealed partial class ASCLBasicController
{
    private const float AttackPlaneReach = 500f, AimAssistDot = 0.85f;

    // The attack state's hit moment: every collision check of the ability in use runs once.
    private void HitMoment()
    {
        wasAttacking = true;
        var ab = Ab;
        if (ab != null)
        {
            foreach (var cc in ab.collChecks)
            {
                if (cc.checkType == CollCheckType.angleRange)
                {
                    foreach (var e in game!.enemies) CheckForHit(e, cc);
                }
                else if (cc.checkType == CollCheckType.worldPoint && cc.spawns.Length > 0 && cc.spawns[0].template is { } template)
                {
                    // A worldPoint check spawns just its first entry, under the player, and deals
                    // no damage here.
                    SceneObject.Spawn(template.Object, Transform);
                }
            }
        }
        // Cleared even when no ability is in use, so the request for a hit does not linger.
        stats!.hitCheck = false;
    }

    /// <summary>One angle-range hit test of <paramref name="ac"/> against <paramref name="en"/>: a random damage, a number and an effect over it, and the check's spawns.</summary>
    public void CheckForHit(EnemyController en, ASCollCheck ac)
    {
        if (en == null || en.stats == null || en.stats.health <= 0f) return;
        var t = Transform;
        var toEnemy = en.Transform.Position - t.Position;
        // The cone angle is the full width: 90 accepts enemies less than 45 degrees to either side
        // of forward.
        if (!(MathUtil.Angle(t.Forward, toEnemy) < ac.conicAngle * 0.5f) || !(toEnemy.Length() < ac.range)) return;
        // The damage range is read from the first spawn, so a check without spawns does no damage
        // at all.
        if (ac.spawns.Length == 0) return;
        float d = Rng.Range(ac.spawns[0].lowValue, ac.spawns[0].highValue);
        en.stats.health -= d;
        // Health loses the unrounded damage, while the number shown rounds halves to even: 2.5
        // shows as 2 and 3.5 as 4.
        HitEffects.Show(hitReport, particleHit, en.Transform.Position, ((int)MathF.Round(d, MidpointRounding.ToEven)).ToString());
        foreach (var s in ac.spawns)
        {
            if (s.template is not { } template) continue;
            var parent = s.parent switch
            {
                ParentType.Target => en.Transform,
                ParentType.Self => t,
                _ => null,
            };
            var copy = SceneObject.Spawn(template.Object, parent);
            if (s.parent == ParentType.None) copy.Transform.Position = t.Position;
        }
    }

    // The aim pair eases toward the target's elevation while it stands ahead, else toward straight ahead.
    private void Aim()
    {
        if (mounted) return;
        if (!useThird)
        {
            float tx = 0.998f, ty = 0f;
            if (targetedEnemy != null && !targetedEnemy.IsDestroyed)
            {
                var t = Transform;
                var dir = MathUtil.Normalized(targetedEnemy.Position - t.Position);
                var flat = new Vector3(dir.X, 0, dir.Z);
                if (Vector3.Dot(t.Forward, MathUtil.Normalized(flat)) >= 0.9f)
                {
                    // The direction has length 1, so these are the cosine and sine of the
                    // elevation: a target 30 degrees up gives about 0.87 and 0.5.
                    tx = flat.Length();
                    ty = dir.Y;
                }
            }
            float k = Time.DeltaTime * 20f;
            aimX = MathUtil.Lerp(aimX, tx, k);
            aimY = MathUtil.Lerp(aimY, ty, k);
        }
        animator?.SetFloat("AimY", aimY);
        animator?.SetFloat("AimX", aimX);
    }

    /// <summary>
    /// The right button asks for slot 0 and the keys for slots 1 and up. The first held key in the
    /// order wins, and keyHeld lets one press ask once; it resets only when all these keys are up.
    /// The right button's latch is set when an attack starts, so until then a held button asks
    /// again on each call.
    /// </summary>
    private void ReadAbilityInput()
    {
        if (!Input.GetKey(Key.LeftAlt))
        {
            if (Input.GetMouseButton(1))
            {
                if (!rightButtonDown) Request(0);
            }
            else rightButtonDown = false;
        }
        for (int i = 0; i < AbilityKeyOrder.Length; i++)
        {
            if (!Input.GetKey(AbilityKeyOrder[i])) continue;
            if (!keyHeld)
            {
                Request(i + 1);
                keyHeld = true;
            }
            return;
        }
        keyHeld = false;
    }

    private void Request(int input)
    {
        // The unsigned casts turn negatives into huge numbers, so one comparison rejects both
        // ends: a slot holding -1 asks for nothing.
        if ((uint)input >= (uint)abilityKeys.Length || (uint)abilityKeys[input] >= (uint)abilities.Length) return;
        abilityUse = true;
        abilityIndex = abilityKeys[input];
    }

    // Only energy is charged, and only while more than the cost is left.
    private void PayCost()
    {
        var ab = Ab;
        if (!abilityUse || ab == null || ab.cost != CostType.energy || stats == null) return;
        // The comparison is strict: with 10 energy left, an ability costing 10 is cancelled.
        if (stats.energy > ab.costValue) stats.energy -= ab.costValue;
        else abilityUse = false;
    }

    private void StartAbility(ASAbility ab)
    {
        // An ability whose first check is None needs no aim, so it triggers at once and leaves the
        // target and attackPos alone.
        if (ab.collChecks.Length > 0 && ab.collChecks[0].checkType == CollCheckType.None)
        {
            animator?.SetTrigger("Use");
            wasAttacking = true;
            return;
        }
        wasAttacking = true;
        if (targetedEnemy != null && (targetedEnemy.IsDestroyed || targetedEnemy.GetComponent<EnemyController>()?.stats is { health: <= 0f })) targetedEnemy = null;

        var t = Transform;
        var orbit = OrbitCamera;
        Vector3 aim;
        if (mounted)
        {
            if (mountedPlane != null && orbit != null && aimPoint != null)
            {
                mountedPlane.Enabled = true;
                if (mountedPlane.Raycast(new Ray(orbit.Position, aimPoint.Transform.Position - orbit.Position), out var hit, AttackPlaneReach))
                {
                    attackPos = new Vector3(hit.Point.X, t.Position.Y, hit.Point.Z);
                    animator?.SetTrigger("Use");
                    animator?.SetBool("Idling", true);
                    rightButtonDown = wasAttacking = true;
                }
                mountedPlane.Enabled = false;
            }
            aim = AimFromCamera(orbit);
        }
        else if (useThird)
        {
            targetedEnemy = null;
            if (orbit != null) attackPos = orbit.Position + orbit.Forward;
            animator?.SetTrigger("Use");
            rightButtonDown = wasAttacking = true;
            aim = AimFromCamera(orbit);
        }
        else
        {
            AimThroughPlane();
            aim = MathUtil.Normalized(attackPos - t.Position);
        }

        // Assistance is sought only without a target; if nobody qualifies, the earlier pick stays.
        if (targetedEnemy == null) aimAssist = Assist(aim) ?? aimAssist;
        if (attackTarget != null) attackTarget.Transform.Position = targetedEnemy != null ? targetedEnemy.Position : attackPos;
    }

    private Vector3 AimFromCamera(Transform? orbit) =>
        orbit != null && aimPoint != null ? MathUtil.Normalized(aimPoint.Transform.Position - orbit.Position) : Transform.Forward;

    // The pointer ray meets the attack plane: at the player's feet, or at the targeted enemy facing the view.
    private void AimThroughPlane()
    {
        // Without a plane, a pointer ray or a hit, "Use" is not triggered and attackPos keeps its
        // last value.
        if (attackPlane == null || !PointerRay(out var ray)) return;
        var t = Transform;
        var plane = attackPlane.Transform;
        // Aiming at an enemy moves the plane, so its local pose is saved here and put back after
        // the ray.
        var (savedPosition, savedRotation) = (plane.LocalPosition, plane.LocalRotation);
        if (targetedEnemy != null && Camera.Main is { } cam)
        {
            plane.Position = targetedEnemy.Position + t.Up;
            plane.Rotation = cam.Transform.Rotation;
        }
        attackPlane.Enabled = true;
        if (attackPlane.Raycast(ray, out var hit, AttackPlaneReach))
        {
            attackPos = new Vector3(hit.Point.X, t.Position.Y, hit.Point.Z);
            // When nearly standing still, the look point and movement target go 0.3 units toward
            // the attack point.
            if (velocityPS < 0.1f)
            {
                lookAtPos = t.Position + 0.3f * MathUtil.Normalized(attackPos - t.Position);
                if (movementTarget != null) movementTarget.Transform.Position = lookAtPos;
            }
            animator?.SetTrigger("Use");
            rightButtonDown = wasAttacking = true;
        }
        attackPlane.Enabled = false;
        plane.LocalPosition = savedPosition;
        plane.LocalRotation = savedRotation;
    }

    /// <summary>
    /// Picks the living enemy best aligned with the aim, whatever its distance. The dot must exceed
    /// 0.85, about 32 degrees off the aim; null means nobody did.
    /// </summary>
    private Transform? Assist(Vector3 aim)
    {
        Transform? best = null;
        float bestDot = AimAssistDot;
        var pos = Transform.Position;
        foreach (var e in game!.enemies)
        {
            if (e?.stats == null || e.stats.health <= 0f) continue;
            float dot = Vector3.Dot(aim, MathUtil.Normalized(e.Transform.Position - pos));
            if (dot <= bestDot) continue;
            bestDot = dot;
            best = e.Transform;
        }
        return best;
    }
}
