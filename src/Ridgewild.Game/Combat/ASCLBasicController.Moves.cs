/*
 * Moves the player one frame at a time, by steps that LateUpdate runs in a fixed order: an
 * optional Jump, Steer, ChooseFloor, Ground, Tunnelling, Land when a floor was found, WallStop,
 * Turn, ClickToWalk and ChooseMoveType. The steps talk through shared fields: lookAtPos is the
 * point to head for, floorPlane the floor under test, and jumping, falling and wasAttacking pick
 * the branches. StandOn raises foundFloor, which LateUpdate clears beforehand and reads to call
 * Land. Clicks to walk and arrow keys are read last, so they steer the next frame.
 */
using Ridgewild.Engine.Api;

namespace Ridgewild.Game.Combat;

// Moving: walking toward the target, the floor under the feet, falls, landings, walls, turning,
// clicks to walk, movement styles and jumps.
public sealed partial class ASCLBasicController
{
    private const float StepUpReach = 1f, StepDownReach = 1.2f, StepTolerance = 0.02f, WallReach = 0.8f, PointerReach = 500f;

    /// <summary>"JumpTime" is the ticks to the arc's top / 90, shortened for a landing above the feet.</summary>
    public const float JumpTimeTicks = 90f, UphillJumpTime = 0.4f * 1.9f;

    private Vector3 Ahead(float distance) => Transform.Position + distance * Transform.Forward;

    private void Steer()
    {
        var pos = Transform.Position;
        if (jumping)
        {
            lookAtPos.Y = pos.Y;
            if (movementTarget != null && Vector3.Distance(movementTarget.Transform.Position, pos) < 0.5f) lookAtPos = Ahead(0.2f);
        }
        else if (wasAttacking)
        {
            if (Ab is { useMoving: false })
            {
                // An ability that does not move holds the player facing the attack point, taken at
                // foot height to keep the look level; the marker goes there too, since Turn reads
                // it on platforms.
                lookAtPos = new Vector3(attackPos.X, pos.Y, attackPos.Z);
                if (movementTarget != null) movementTarget.Transform.Position = lookAtPos;
            }
            if (Vector3.Distance(attackPos, pos) < 0.5f) Arrive();
        }
        else if (Vector3.Distance(lookAtPos, pos) > 0.5f)
        {
            animator?.SetBool("Idling", false);
            animator?.SetFloat("MoveType", moveType);
        }
        else Arrive();
    }

    // Standing at the target: idle, the walk marker put away, looking just ahead.
    private void Arrive()
    {
        animator?.SetBool("Idling", true);
        HideWalkTarget();
        // At 0.2 ahead the look point is inside Steer's 0.5 limit, so the next frame arrives again
        // and the player stays idle until something moves lookAtPos away.
        lookAtPos = Ahead(0.2f);
    }

    private void HideWalkTarget()
    {
        if (movementTarget == null) return;
        movementTarget.Enabled = false;
        // The marker returns to the feet because Turn and Fall read its position even while it is
        // hidden, and an old target would draw the player back.
        movementTarget.Transform.Position = Transform.Position;
    }

    private Ray DownRay(Vector3 from) => new(from + Transform.Up, -Transform.Up);

    private void ChooseFloor()
    {
        if (Floors.Nearest(currentZone?.zones, DownRay(Transform.Position), PointerReach, out var hit, out var zone))
        {
            floorPlane = hit.Collider;
            currentZone = zone;
        }
    }

    // The probes start one unit above the feet: a floor up to that high lifts the player onto it,
    // one at most 0.2 below is stepped down to, and with none the player falls.
    private void Ground()
    {
        var t = Transform;
        var pos = t.Position;
        var ray = DownRay(pos);
        if (floorPlane != null && floorPlane.Raycast(ray, out var hit, StepUpReach))
        {
            // A hit within the tolerance leaves foundFloor false. That lets a jump leave level
            // ground, where Land would otherwise end it in its first frame.
            if (hit.Point.Y > pos.Y + StepTolerance) StandOn(hit.Point);
            Align(hit.Normal);
            return;
        }
        if (floorPlane != null && floorPlane.Raycast(ray, out hit, StepDownReach))
        {
            // In a jump the floor just below is ignored, or the step down would pull the player
            // off the arc; landing here waits for the first probe to find the floor above the
            // feet.
            if (jumping) return;
            if (hit.Point.Y < pos.Y - StepTolerance) StandOn(hit.Point);
            Align(hit.Normal);
            return;
        }
        if (!jumping) Fall();
    }

    private void StandOn(Vector3 point)
    {
        Transform.Position = point;
        foundFloor = true;
    }

    private void Align(Vector3 normal)
    {
        if (angler != null) angler.Up = normal;
    }

    private void Fall()
    {
        var t = Transform;
        if (!falling)
        {
            animator?.SetBool("Falling", true);
            fallForwardSpeed = 0.15f;
            lookAtPos = (movementTarget != null ? movementTarget.Transform.Position : t.Position) + t.Forward;
        }
        falling = true;
        t.SetParent(null);
        movementTarget?.Transform.SetParent(null);
        // Counts steps of 0.015 s, so the gain does not hang on the frame rate: a 0.03 s frame
        // gives 2 and adds 0.6 to fallspeed.
        float frames = Time.UnscaledDeltaTime / 0.015f;
        fallspeed += 0.3f * frames;
        t.Position -= t.Up * (fallspeed * Time.DeltaTime);
        fallForwardSpeed *= 1f - 0.9f * Time.DeltaTime;
        t.Position += t.Forward * (fallForwardSpeed * frames);
    }

    // A fast fall can pass through a floor between two frames: a ray along the way catches it.
    private void Tunnelling()
    {
        var t = Transform;
        float moved = Vector3.Distance(t.Position, lastPosition);
        Measure();
        // The ray starts one unit above the last position and is as long as the move: falling from
        // 10 to 7 probes 11 down to 8, and the last unit above the feet is the range Ground
        // probes. The height test means it can raise the player but not lower them.
        if (floorPlane != null && floorPlane.Raycast(DownRay(lastPosition), out var hit, moved) && hit.Point.Y > t.Position.Y) StandOn(hit.Point);
    }

    private void Land()
    {
        fallspeed = 0f;
        if (falling)
        {
            animator?.SetBool("Falling", false);
            falling = false;
            if (movementTarget != null) movementTarget.Transform.Position = Ahead(0.2f);
            lookAtPos = Ahead(0.2f);
            // Jump hides the angler, and a jump cut short by WallStop can end as a fall, so this
            // branch shows it again as well.
            angler?.Object.SetActive(true);
        }
        if (jumping)
        {
            EndJump();
            HideWalkTarget();
            if (movementTarget != null) movementTarget.Transform.Position = Ahead(0.2f);
            lookAtPos = Ahead(0.2f);
            angler?.Object.SetActive(true);
        }
        Ride(floorPlane, keepMarkers: false);
    }

    private void EndJump()
    {
        jumping = false;
        animator?.SetBool("Jumping", false);
        if (jumpTarget != null) jumpTarget.doTrajectory = false;
        rotateSpeed = 20f;
    }

    /// <summary>
    /// On a platform floor the player and the markers become its children, so it carries them; on
    /// any other floor with flags they are detached; a floor without flags leaves parents alone.
    /// </summary>
    private void Ride(Collider? floor, bool keepMarkers)
    {
        if (floor == null || floor.GetComponent<envVars>() is not { } env) return;
        var t = Transform;
        if (env.isPlatform)
        {
            t.SetParent(floor.Transform);
            bool markersAboard = movementTarget != null && movementTarget.Transform.Parent == floor.Transform
                && lookAtTarget != null && lookAtTarget.Transform.Parent == floor.Transform;
            // Already aboard with both markers: a walk target chosen on this platform stays where
            // it was clicked.
            if (markersAboard) return;
            movementTarget?.Transform.SetParent(floor.Transform);
            lookAtTarget?.Transform.SetParent(floor.Transform);
            // Jump has just put the marker on the landing point, which must survive the change of
            // parent.
            if (keepMarkers) return;
            if (movementTarget != null) movementTarget.Transform.Position = Ahead(0.2f);
            lookAtPos = Ahead(0.2f);
        }
        else
        {
            t.SetParent(null);
            movementTarget?.Transform.SetParent(null);
            lookAtTarget?.Transform.SetParent(null);
        }
    }

    private void WallStop()
    {
        var t = Transform;
        if (!Floors.Any(currentZone?.zones, new Ray(t.Position + t.Up, t.Forward), WallReach, out _)) return;
        animator?.SetBool("Idling", true);
        if (movementTarget != null) movementTarget.Enabled = false;
        // Ending the jump stops the arc, so the next frame's Ground can step down or let the
        // player fall.
        if (jumping) EndJump();
    }

    private void Turn()
    {
        var t = Transform;
        // On a platform the marker is carried along, so the look point is read from it afresh each
        // frame.
        if (floorPlane != null && movementTarget != null && t.Parent == floorPlane.Transform) lookAtPos = movementTarget.Transform.Position;
        var pos = t.Position;
        lookAtPos.Y = pos.Y;
        var look = lookAtPos - pos;
        // A look point at the feet gives no direction, so the rotation stays. Otherwise each frame
        // turns a share of the way: 0.02 s at speed 20 gives 0.4, at the jump's 5 only 0.1, and
        // the clamp stops a long frame from overshooting.
        if (look.LengthSquared() > 1e-10f)
            t.Rotation = Quaternion.Slerp(t.Rotation, MathUtil.LookRotation(look), MathUtil.Clamp01(Time.DeltaTime * rotateSpeed));
        t.Position -= t.Up * (fallspeed * Time.DeltaTime);
    }

    private void ClickToWalk()
    {
        if (Input.GetKey(Key.LeftAlt) || !Input.GetMouseButton(0) || useThird || !PointerRay(out var ray)) return;
        if (!Floors.Nearest(currentZone?.zones, ray, PointerReach, out var hit, out _)) return;
        destFloor = hit.Collider;
        if (attackTarget != null) attackTarget.Transform.Position = hit.Point;
        if (movementTarget != null)
        {
            var marker = movementTarget.Transform;
            marker.Position = hit.Point;
            marker.Up = hit.Normal;
            movementTarget.Enabled = true;
            if (destFloor.GetComponent<envVars>() is { isPlatform: true }) marker.SetParent(destFloor.Transform);
        }
        lookAtPos = new Vector3(hit.Point.X, Transform.Position.Y, hit.Point.Z);
        wasAttacking = false;
    }

    private void ChooseMoveType()
    {
        if (Input.GetKey(Key.UpArrow)) moveType = 0;
        else if (Input.GetKey(Key.DownArrow)) moveType = 2;
        else if (Input.GetKey(Key.LeftArrow)) moveType = 3;
        else if (Input.GetKey(Key.RightArrow)) moveType = 1;
        else return;
        wasAttacking = false;
    }

    /// <summary>
    /// Jumps along an arc to the floor under the pointer (in third-person mode, under the aim
    /// reticle). With no floor there the player stays put.
    /// </summary>
    public void Jump()
    {
        // Does not check jumping or falling itself; LateUpdate does so before the call.
        var t = Transform;
        Ray ray;
        if (useThird)
        {
            var cam = Camera.Main;
            var orbit = OrbitCamera;
            if (cam == null || orbit == null || aimPoint == null) return;
            ray = new Ray(cam.Transform.Position, aimPoint.Transform.Position - orbit.Position);
        }
        else if (!PointerRay(out ray)) return;
        // Every early return comes before the first change of state, so a failed jump leaves
        // nothing to undo.
        if (!Floors.Nearest(currentZone?.zones, ray, PointerReach, out var hit, out _) || jumpTarget == null) return;

        animator?.SetBool("Idling", true);
        jumping = true;
        destFloor = hit.Collider;
        t.SetParent(null);
        jumpTarget.targetLocation = hit.Point;
        rotateSpeed = 5f;
        if (movementTarget != null)
        {
            movementTarget.Transform.Position = hit.Point;
            movementTarget.Transform.Up = hit.Normal;
            movementTarget.Enabled = true;
        }
        Ride(destFloor, keepMarkers: true);
        lookAtPos = hit.Point;
        animator?.SetTrigger("Jump");
        animator?.SetBool("Jumping", true);
        // The target location has to be set before this launch. A result of 45 ticks gives 0.5, or
        // 0.38 when the landing is above the feet.
        jumpTime = jumpTarget.InitLaunch() / JumpTimeTicks;
        if (hit.Point.Y > t.Position.Y) jumpTime *= UphillJumpTime;
        animator?.SetFloat("JumpTime", jumpTime);
        angler?.Object.SetActive(false);
    }
}
