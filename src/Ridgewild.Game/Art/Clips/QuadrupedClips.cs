/*
 * Builds the clips of one four-legged design, scaled by its gait, leg length and body size, and
 * returns them keyed by clip name. Make measures the rig, then passes Add a pose function of the
 * phase for each clip; Add samples it into one position curve and seven turn curves and builds the
 * clip. The legs hang from the body and turn with it, so several poses subtract the body's pitch
 * from the legs, and Sink lowers the body when the legs spread. Dogs get an extra sitting clip,
 * whose pose comes from Sit.
 */
using Ridgewild.Game.Art.Rigs;

namespace Ridgewild.Game.Art.Clips;

/// <summary>
/// Clips of the four-legged rigs; like the two-legged ones every clip keys the same parts. A walk
/// moves diagonal legs together, a run is a bounding gallop with the body rocking.
/// </summary>
internal static class QuadrupedClips
{
    /// <summary>
    /// Lift is an offset from the body's rest position; the rest are turns in Euler degrees. Parts
    /// a clip leaves unset are still keyed, at zero turn, so they return to rest instead of keeping
    /// the last clip's pose.
    /// </summary>
    private struct Pose
    {
        public Vector3 Lift, Body, Head, FL, FR, BL, BR, Tail;
    }

    public static Dictionary<string, AnimationClip> Make(RigDesign design)
    {
        var g = design.Gait;
        var rest = design.Part(PartNames.Body).Position;
        var front = design.Part(PartNames.LegFL).Position;
        // The front leg's position is relative to the body, so the sum is the height of the
        // shoulder above the ground, taken as the leg's length.
        float leg = rest.Y + front.Y;
        // Lying on its side, the body rests on half its width.
        float halfWidth = design.Part(PartNames.Body).Mesh!.Bounds.Extents.X * 0.9f;
        bool grazer = design.Kind is RigKind.Deer or RigKind.Boar;
        bool dog = Rig.Dogs.Contains(design.Kind);
        string n = design.Name;
        var clips = new Dictionary<string, AnimationClip>();

        // Runs f separately for each curve and key, so f must give the same pose for the same
        // phase. Velocity becomes the clip's root velocity; clips that stay in place leave it at
        // zero.
        void Add(string name, float length, bool loop, Func<float, Pose> f, Vector3 velocity = default)
        {
            var m = new ClipMaker($"{n}/{name}", length, loop);
            m.Move(PartNames.Body, p => rest + f(p).Lift);
            m.TurnEuler(PartNames.Body, p => f(p).Body);
            m.TurnEuler(PartNames.Head, p => f(p).Head);
            m.TurnEuler(PartNames.LegFL, p => f(p).FL);
            m.TurnEuler(PartNames.LegFR, p => f(p).FR);
            m.TurnEuler(PartNames.LegBL, p => f(p).BL);
            m.TurnEuler(PartNames.LegBR, p => f(p).BR);
            m.TurnEuler(PartNames.Tail, p => f(p).Tail);
            clips[name] = m.Build(velocity);
        }

        // How much lower the hip comes when a straight leg swings by deg with its foot on the
        // ground. A leg of length 1 at 18 degrees gives 1 - 0.951, about 0.049; the sign of the
        // angle does not matter.
        float Sink(float deg) => leg * (1f - MathF.Cos(deg * MathUtil.Deg2Rad));

        // Waves here use whole multiples of p, so the pose at the end meets the pose at the start.
        Add(ClipNames.Idle, 4f, true, p =>
        {
            var q = new Pose();
            float breathe = Ease.Wave(p * 2f);
            q.Lift = new Vector3(0, 0.004f * leg * breathe, 0);
            // Grazers keep the head down from 0.35 to 0.7, with a small nod faded in only while it
            // is there; the others look to one side, then the other.
            if (grazer)
                q.Head = new Vector3(Ease.Path(p, [0f, 0.25f, 0.35f, 0.7f, 0.8f], [0f, 0f, 55f, 55f, 0f]) + 3f * Ease.Wave(p * 6f) * Ease.Path(p, [0.3f, 0.4f, 0.65f, 0.7f], [0f, 1f, 1f, 0f]), 0, 0);
            else
                q.Head = new Vector3(4f * Ease.Wave(p), 22f * Ease.Path(p, [0f, 0.2f, 0.45f, 0.7f, 0.95f], [0f, 1f, 1f, -1f, 0f]), 0);
            q.Tail = dog ? new Vector3(-20f, 30f * Ease.Wave(p * 8f), 0) : new Vector3(0, 10f * Ease.Wave(p * 2f), 0);
            return q;
        });

        Add(ClipNames.Walk, g.WalkCycle, true, p =>
        {
            var q = new Pose();
            float w = Ease.Wave(p), swing = g.WalkSwing * w;
            // The body is lowest when the legs are furthest apart and back at rest height as they
            // pass, which keeps the feet near the ground.
            q.Lift = new Vector3(0, -Sink(swing), 0);
            q.Body = new Vector3(0, 2f * w, 2f * w);
            q.Head = new Vector3(4f * Ease.Wave(p * 2f), -3f * w, 0);
            q.FL = q.BR = new Vector3(-swing, 0, 0);
            q.FR = q.BL = new Vector3(swing, 0, 0);
            q.Tail = new Vector3(dog ? -15f : 0, 10f * w, 0);
            return q;
        }, new Vector3(0, 0, g.WalkSpeed));

        Add(ClipNames.Run, g.RunCycle, true, p =>
        {
            var q = new Pose();
            float sw = g.RunSwing;
            // The front legs run 0.08 of a cycle apart and the hind pair follows about half a
            // cycle later, which makes the bound.
            float fl = sw * Ease.Wave(p), fr = sw * Ease.Wave(p, -0.08f);
            float bl = sw * Ease.Wave(p, -0.42f), br = sw * Ease.Wave(p, -0.5f);
            float rock = 7f * Ease.Wave(p, -0.2f);
            q.Lift = new Vector3(0, -0.55f * Sink(sw) + 0.05f * leg * MathF.Abs(Ease.Wave(p, 0.1f)), 0);
            q.Body = new Vector3(rock, 0, 0);
            q.Head = new Vector3(-rock * 0.7f - 8f, 0, 0);
            // Taking off the rock cancels the body's pitch, so each leg swings by its own angle
            // relative to the ground.
            q.FL = new Vector3(-fl - rock, 0, 0);
            q.FR = new Vector3(-fr - rock, 0, 0);
            q.BL = new Vector3(-bl - rock, 0, 0);
            q.BR = new Vector3(-br - rock, 0, 0);
            q.Tail = new Vector3(-20f + 10f * Ease.Wave(p), 0, 0);
            return q;
        }, new Vector3(0, 0, g.RunSpeed));

        // Lunge and bite both start and end at zero, so the loop can repeat from the rest pose.
        Add(ClipNames.Attack, design.Kind == RigKind.Bear ? 1.1f : 0.8f, true, p =>
        {
            var q = new Pose();
            float lunge = Ease.Path(p, [0f, 0.3f, 0.5f, 1f], [0f, 1f, 1f, 0f]);
            float bite = Ease.Path(p, [0.25f, 0.4f, 0.55f], [0f, 1f, 0f]);
            q.Lift = new Vector3(0, -Sink(18f) * lunge, 0.12f * design.Radius * 2f * lunge);
            q.Body = new Vector3(8f * lunge, 0, 0);
            // The boar lowers its head and tosses it up: at phase 0.4 it stands at 25 - 45 = -20
            // degrees. The others push down into the bite, to 18 + 14 = 32.
            q.Head = design.Kind == RigKind.Boar
                ? new Vector3(25f * lunge - 45f * bite, 0, 0)
                : new Vector3(18f * lunge + 14f * bite, 0, 0);
            // The 8 degrees offset the body's pitch: the front legs reach 22 degrees forward and
            // the hind legs trail 18 back relative to the ground, the angle given to Sink above.
            q.FL = new Vector3(-22f * lunge - 8f * lunge, 0, 0);
            q.FR = new Vector3(-22f * lunge - 8f * lunge, 0, 0);
            q.BL = q.BR = new Vector3(18f * lunge - 8f * lunge, 0, 0);
            // Replaces the turn just given to FR, so it must come after it.
            if (design.Kind == RigKind.Bear)
            {
                // A swipe of the right paw on top of the lunge.
                q.FR = new Vector3(Ease.Path(p, [0f, 0.25f, 0.45f, 0.7f], [0f, -80f, 10f, 0f]), 0, Ease.Path(p, [0f, 0.25f, 0.45f, 0.7f], [0f, 20f, -10f, 0f]));
            }
            q.Tail = new Vector3(-25f * lunge, 0, 0);
            return q;
        });

        // The flinch peaks at 0.22 and fades to rest by the end; its shift grows with leg length,
        // so large animals recoil further.
        Add(ClipNames.Hurt, 0.45f, false, p =>
        {
            var q = new Pose();
            float k = Ease.Path(p, [0f, 0.22f, 1f], [0f, 1f, 0f]);
            q.Lift = new Vector3(0, -0.04f * leg * k, -0.04f * leg * k);
            q.Body = new Vector3(-6f * k, 0, 12f * k);
            q.Head = new Vector3(-22f * k, 10f * k, 0);
            q.FL = q.FR = new Vector3(-10f * k, 0, 0);
            q.Tail = new Vector3(20f * k, 0, 0);
            return q;
        });

        Add(ClipNames.Death, 1.4f, false, p =>
        {
            var q = new Pose();
            // Legs give way, then the body rolls onto its left side and settles.
            float fall = Ease.Path(p, [0f, 0.15f, 0.65f, 0.75f, 0.85f], [0f, 0.05f, 1f, 0.96f, 1f]);
            // Brings the body's centre from rest.Y down to halfWidth as it rolls: from 0.8 with a
            // half width of 0.2 it drops 0.6. The dip of fall to 0.96 gives a small bounce before
            // the pose holds from 0.85 on.
            q.Lift = new Vector3(0, -(rest.Y - halfWidth) * fall, 0);
            q.Body = new Vector3(0, 0, 90f * fall);
            q.Head = new Vector3(20f * fall, 0, -15f * fall);
            q.FL = q.FR = new Vector3(-25f * fall, 0, 0);
            q.BL = q.BR = new Vector3(25f * fall, 0, 0);
            q.Tail = new Vector3(35f * fall, 0, 0);
            return q;
        });

        // Other kinds have no entry for this name, so callers must look it up with care.
        if (dog) Add(ClipNames.Sit, 2f, true, p => Sit(design, rest, Ease.Wave(p)));
        return clips;
    }

    // Haunches down, chest up: the body tilts back and sinks until the front paws just reach the ground.
    private static Pose Sit(RigDesign design, Vector3 rest, float breathe)
    {
        const float tilt = -28f;
        var front = design.Part(PartNames.LegFL).Position;
        float a = tilt * MathUtil.Deg2Rad;
        // Height the shoulder gains when the body tilts about its pivot. With front.Y -0.1 and
        // front.Z 0.3 it is -0.088 + 0.141 + 0.1, about 0.15; lowering the body by that much
        // returns the shoulder to its standing height.
        float shoulderRise = front.Y * MathF.Cos(a) - front.Z * MathF.Sin(a) - front.Y;
        // The front legs undo the tilt and stand upright, so the paws meet the ground only
        // together with this Lift. The hind legs add -57 to the body's -28 and lie almost flat, at
        // about -85 degrees.
        var q = new Pose
        {
            Lift = new Vector3(0, -shoulderRise + 0.003f * breathe, 0),
            Body = new Vector3(tilt, 0, 0),
            Head = new Vector3(-tilt - 5f + breathe, 0, 0),
            FL = new Vector3(-tilt, 0, 0),
            FR = new Vector3(-tilt, 0, 0),
            // Hind legs folded forward along the ground under the haunches.
            BL = new Vector3(-57f, -10f, 0),
            BR = new Vector3(-57f, 10f, 0),
            Tail = new Vector3(50f, 20f * breathe, 0),
        };
        return q;
    }
}
