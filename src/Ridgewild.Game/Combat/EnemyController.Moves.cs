using Ridgewild.Engine.Api;

namespace Ridgewild.Game.Combat;

// The steps of the enemy's late update, in the order it takes them.
public sealed partial class EnemyController
{
    private const float StepUpReach = 1f, StepDownReach = 1.2f, StepTolerance = 0.02f, BackUpDistance = 1.5f;

    // The hit moment of the attack state: the blow lands when the player stands in the cone and reach.
    private void Strike(ASCLBasicController player)
    {
        var cc = Attack;
        var toPlayer = player.Transform.Position - Transform.Position;
        if (cc.checkType == CollCheckType.angleRange && MathUtil.Angle(Transform.Forward, toPlayer) < cc.conicAngle * 0.5f && playerDistance < cc.range)
        {
            var spawn = cc.spawns[0];
            float d = Rng.Range(spawn.lowValue, spawn.highValue);
            HitEffects.Show(hitReport, particleHit, player.Transform.Position, ((int)MathF.Abs(d)).ToString());
            if (player.stats != null) player.stats.health -= d;
        }
        stats!.hitCheck = false;
    }

    private void Notice()
    {
        if (!shotBlocked && playerDistance < visualRange) Alert();
        if (stats!.health != stats.maxHealth) Alert();
    }

    // The first to notice the player doubles its sight, then every enemy within it (itself
    // included, read anew as it grows) is alerted and doubles its own; a sighted enemy alerts nobody.
    private void Alert()
    {
        if (!playerSighted)
        {
            visualRange *= 2f;
            var me = Transform.Position;
            foreach (var e in game!.enemies)
            {
                if (e == null || Vector3.Distance(e.Transform.Position, me) >= visualRange) continue;
                e.playerSighted = true;
                e.visualRange *= 2f;
            }
        }
        playerSighted = true;
    }

    private void Decide(ASCLBasicController player)
    {
        if (player.stats == null || player.stats.health <= 0f)
        {
            animator?.SetBool("NonCombat", true);
            animator?.SetBool("Idling", true);
            return;
        }
        if (avoiding || shotBlocked) return;
        shotBlockedTime = 0f;
        if (shotTimer > 0f) return;
        attacking = false;
        if (playerDistance >= Attack.range) return;

        var ab = abilities[0].ability;
        var t = Transform;
        var pos = t.Position;
        animator?.SetBool("Idling", true);
        animator?.SetInteger("WeaponState", ab.weaponState);
        shotTimer = ab.rateOfFire;
        movementTargetPosition = pos;
        var p = player.Transform.Position;
        attackPos = new Vector3(p.X, pos.Y, p.Z);
        lookAtPos = new Vector3(pos.X + playerDir.X, pos.Y, pos.Z + playerDir.Z);
        attackPos = pos + 20f * MathUtil.Normalized(attackPos - pos);
        animator?.SetTrigger("Use");
        attacking = true;
    }

    private void ChooseFloor()
    {
        var t = Transform;
        if (Floors.Nearest(game!.allZones, new Ray(t.Position + t.Up, -t.Up), Game.FirstFloorReach, out var hit, out _))
            floorPlane = hit.Collider;
    }

    // The probes start one unit above the feet: a floor up to that high is stepped onto, one at
    // most 0.2 below is stepped down to, and with none the enemy falls.
    private void StandOrFall()
    {
        foundFloor = false;
        var t = Transform;
        var pos = t.Position;
        var ray = new Ray(pos + t.Up, -t.Up);
        RaycastHit hit = default;
        if (floorPlane != null && floorPlane.Raycast(ray, out hit, StepUpReach))
        {
            if (hit.Point.Y > pos.Y + StepTolerance)
            {
                t.Position = hit.Point;
                foundFloor = true;
            }
            return;
        }
        bool below = floorPlane != null && floorPlane.Raycast(ray, out hit, StepDownReach);
        if (jumping) return;
        if (below)
        {
            if (hit.Point.Y < pos.Y - StepTolerance)
            {
                t.Position = hit.Point;
                foundFloor = true;
            }
            return;
        }
        Fall();
    }

    private void Fall()
    {
        var t = Transform;
        float dt = Time.DeltaTime;
        if (!falling) fallForwardSpeed = 0.03f;
        animator?.SetBool("Idling", true);
        falling = true;
        t.SetParent(null);
        fallspeed += 0.3f;
        t.Position -= t.Up * (fallspeed * dt);
        fallForwardSpeed *= 1f - 0.9f * dt;
        t.Position += t.Forward * fallForwardSpeed;
        lookAtPos = movementTargetPosition = t.Position + 0.3f * t.Forward;
    }

    private void Walk()
    {
        var t = Transform;
        var pos = t.Position;
        var up = t.Up;
        var forward = t.Forward;

        dropBlocked = true;
        if (floorPlane != null && floorPlane.Raycast(new Ray(pos + up + forward, -up), out var ahead, 120f))
        {
            hitN = Vector3.Dot(ahead.Normal, up);
            if (ahead.Point.Y > pos.Y - 0.9f && hitN > 0.5f)
            {
                dropBlocked = false;
                if (hitN > 0.7f) lastFlat = ahead.Point;
            }
        }

        wallBlocked = false;
        var eye = new Ray(pos + 0.5f * up, forward);
        foreach (var zone in game!.allZones)
        {
            foreach (var floor in zone.floors)
            {
                if (floor == null || !floor.Raycast(eye, out var wall, 0.5f) || Vector3.Dot(wall.Normal, Vector3.UnitY) >= 0.5f) continue;
                wallBlocked = true;
                break;
            }
        }

        if (wallBlocked) animator?.SetBool("Idling", true);
        else if (!dropBlocked) Chase(pos, forward);
        if (dropBlocked) Recover();
    }

    private void Chase(Vector3 pos, Vector3 forward)
    {
        var t = Transform;
        var player = game!.abc!.Transform.Position;
        if (playerDistance > Attack.range && playerDistance < visualRange && !shotBlocked)
        {
            if (dodgeTime <= 0f) LookForBlocker(pos, forward);
            if (dodgeTime > 0f) dodgeTime -= Time.DeltaTime;
            else
            {
                rotateSpeed = 20f;
                movementTargetPosition = player;
                lookAtPos = new Vector3(player.X, pos.Y, player.Z);
                avoiding = enemyBlockage = false;
            }
        }
        animator?.SetBool("Idling", Vector3.Distance(t.Position, movementTargetPosition) < 1f);
        if (playerDistance < BackUpDistance)
        {
            animator?.SetBool("BackUp", true);
            shotTimer = 0.25f;
            movementTargetPosition = t.Position;
        }
        else animator?.SetBool("BackUp", false);
    }

    // Another enemy just ahead and in front makes this one head five units sideways for half a
    // second, toward the side the blocker stands on.
    private void LookForBlocker(Vector3 pos, Vector3 forward)
    {
        enemyBlockage = false;
        obstacle = null;
        var ahead = pos + 0.5f * forward;
        foreach (var e in game!.enemies)
        {
            if (e == null || e == this) continue;
            var other = e.Transform.Position;
            if (Vector3.Distance(other, ahead) >= 1f || Vector3.Dot(forward, MathUtil.Normalized(other - pos)) <= 0.5f) continue;
            obstacle = e.Transform;
            avoiding = enemyBlockage = true;
            break;
        }
        if (obstacle == null) return;
        dodgeTime = 0.5f;
        rotateSpeed = 10f;
        var right = Transform.Right;
        float side = Vector3.Dot(right, MathUtil.Normalized(obstacle.Position - pos));
        var dodge = pos + (side > 0f ? 5f : -5f) * right;
        lookAtPos = movementTargetPosition = new Vector3(dodge.X, pos.Y, dodge.Z);
    }

    // At a ledge: back to the last flat point, turned away from the edge, for half a second. That
    // point lies within a step of the edge, so the turn is made at once: turning there bit by bit
    // while the run carries it on would take it over.
    private void Recover()
    {
        var t = Transform;
        t.Position = lastFlat;
        lookAtPos = movementTargetPosition = lastFlat - t.Forward;
        t.Rotation = MathUtil.LookRotation(-t.Forward);
        dropBlocked = false;
        dodgeTime = 0.5f;
        animator?.SetBool("Idling", false);
    }

    private void Turn()
    {
        var t = Transform;
        var pos = t.Position;
        lookAtPos.Y = pos.Y;
        var look = lookAtPos - pos;
        if (look.LengthSquared() < 1e-10f) return;
        t.Rotation = Quaternion.Slerp(t.Rotation, MathUtil.LookRotation(look), MathUtil.Clamp01(Time.DeltaTime * rotateSpeed));
    }
}
