/*
 * Builds the animations of two-legged characters from formulas. Make reads the rig's gait and the
 * style of its kind, describes each clip as a function from phase (0 at the start, 1 at the end)
 * to a whole pose, and hands that to Clip, which turns it into one track per part and channel.
 * Arms, Attack, JumpClips and HunterClips supply the poses that depend on the kind. Nothing is
 * kept between calls except the dictionary Make returns. Angles are in degrees: a negative pitch
 * swings an arm or leg forward but tips the body back.
 */
using Ridgewild.Game.Art.Rigs;
using Pose = Ridgewild.Game.Art.Clips.BipedPose;

namespace Ridgewild.Game.Art.Clips;

/// <summary>
/// Clips of the two-legged rigs. Every clip keys the same parts (body position and turn, head,
/// arms, legs), so a state machine can blend any two of them. Legs are straight and swing about
/// the hip; the body sinks by exactly what keeps the feet on the ground.
/// </summary>
internal static class BipedClips
{
    /// <summary>
    /// Keys are the plain clip names, and the set depends on the kind. Idle, Walk, Run and Hurt are
    /// made for each rig, Attack for Giant and Zombie, Death for all but Girl, the gun and jump
    /// clips for Hunter, and Wave for Girl. A caller must expect the other keys to be missing.
    /// </summary>
    public static Dictionary<string, AnimationClip> Make(RigDesign design)
    {
        var s = BipedStyle.For(design.Kind);
        var g = design.Gait;
        var hip = design.Part(PartNames.Body).Position;
        // The height of the body part's origin serves as the leg length, so the rig must stand
        // with its feet at height 0 and its body origin at the hip.
        float leg = hip.Y;
        string n = design.Name;
        var clips = new Dictionary<string, AnimationClip>();

        // Makes a new pose on each call, so a clip can add its offsets without their piling up
        // from one phase to the next.
        Pose Rest()
        {
            return new Pose { Body = s.Body, Head = s.Head, ArmL = s.ArmL, ArmR = s.ArmR, LegL = s.Leg, LegR = s.Leg };
        }

        // Stores the clip at once; a second clip under the same name would replace the first.
        void Add(string name, float length, bool loop, Func<float, Pose> f, Vector3 velocity = default, Action<ClipMaker>? extra = null) =>
            clips[name] = Clip(design, name, length, loop, f, velocity, extra);

        // Sinking by leg × (1 − cos swing) keeps a straight swinging leg's foot on the ground.
        float Sink(float swingDeg) => leg * (1f - MathF.Cos(swingDeg * MathUtil.Deg2Rad));

        Add(ClipNames.Idle, 3f, true, p =>
        {
            var q = Rest();
            float breathe = Ease.Wave(p);
            q.Lift = new Vector3(0, 0.006f * leg * breathe, 0);
            q.Body += new Vector3(breathe, 0, 0);
            q.Head += new Vector3(2f * Ease.Wave(p, 0.2f), 12f * Ease.Wave(p, 0.1f), 0);
            q.ArmL += new Vector3(2f * breathe, 0, 0);
            q.ArmR += new Vector3(-2f * breathe, 0, 0);
            return q;
        });

        Add(ClipNames.Walk, g.WalkCycle, true, p =>
        {
            var q = Rest();
            // The swing is signed, so one number drives both legs in opposition; Sink gives the
            // same depth for either sign because cosine is even.
            float w = Ease.Wave(p), swing = g.WalkSwing * w, lean = s.Arms == ArmUse.Reach ? 4f : 2f;
            q.Lift = new Vector3(0, -Sink(swing), 0);
            q.Body += new Vector3(lean, 4f * w, 0);
            q.Head += new Vector3(0, -3f * w, s.Arms == ArmUse.Reach ? 6f * Ease.Wave(p, 0.25f) : 0);
            // The legs turn with the body, so its pitch is taken off again to leave only the swing
            // relative to the ground. With a style pitch of 5, a lean of 2 and a swing of 20, the
            // left leg gets -27, which the body's +7 brings back to -20.
            q.LegL = new Vector3(-swing - s.Body.X - lean, 0, 0);
            q.LegR = new Vector3(swing - s.Body.X - lean, 0, 0);
            Arms(ref q, s, swing, p);
            return q;
        }, new Vector3(0, 0, g.WalkSpeed));

        Add(ClipNames.Run, g.RunCycle, true, p =>
        {
            var q = Rest();
            float w = Ease.Wave(p), swing = g.RunSwing * w, lean = s.Arms == ArmUse.Reach ? 16f : 10f;
            // Only half the sink is applied, unlike in the walk, so the feet clear the ground at
            // full swing. At 60 degrees a full sink would be 0.5 leg; half of it leaves a straight
            // leg's foot 0.25 leg up, before the small bounce is added.
            q.Lift = new Vector3(0, -0.5f * Sink(swing) + 0.03f * leg * MathF.Abs(Ease.Wave(p, 0.25f)), 0);
            q.Body += new Vector3(lean, 6f * w, 0);
            // Takes back 60% of the lean, so the head stays more upright than the body: a lean of
            // 10 gives the head -6.
            q.Head += new Vector3(-lean * 0.6f, -4f * w, 0);
            q.LegL = new Vector3(-swing - s.Body.X - lean, 0, 0);
            q.LegR = new Vector3(swing - s.Body.X - lean, 0, 0);
            Arms(ref q, s, swing * 1.2f, p, bend: -25f);
            return q;
        }, new Vector3(0, 0, g.RunSpeed));

        // The 11 degrees given to Sink must match the stance angle in Attack, or the feet no
        // longer meet the ground.
        if (design.Kind is RigKind.Giant or RigKind.Zombie)
            Add(ClipNames.Attack, design.Kind == RigKind.Giant ? 1.5f : 1.0f, true, p => Attack(design.Kind, s, p, Sink(11f)));

        Add(ClipNames.Hurt, 0.45f, false, p =>
        {
            var q = Rest();
            // Peaks a quarter of the way in, about 0.11 s, and is 0 at both ends, so the flinch
            // starts and finishes in the rest pose.
            float k = Ease.Path(p, [0f, 0.25f, 1f], [0f, 1f, 0f]);
            q.Lift = new Vector3(0, -0.02f * leg * k, -0.03f * leg * k);
            q.Body += new Vector3(-14f * k, 0, 4f * k);
            q.Head += new Vector3(-18f * k, 0, 0);
            q.ArmL += new Vector3(0, 0, -25f * k);
            q.ArmR += new Vector3(0, 0, 25f * k);
            // At the peak this cancels the body's 14 degree backward tip, so the left leg keeps
            // its angle to the ground while the right one, with 8, is carried 6 degrees forward.
            q.LegL += new Vector3(14f * k, 0, 0);
            q.LegR += new Vector3(8f * k, 0, 0);
            return q;
        });

        if (design.Kind != RigKind.Girl)
            Add(ClipNames.Death, 1.4f, false, p =>
            {
                var r = Rest();
                // A stagger, then a fall onto the back that speeds up, and a small bounce.
                float fall = Ease.Path(p, [0f, 0.18f, 0.72f, 0.8f, 0.9f], [0f, 0.06f, 1f, 0.95f, 1f]);
                var q = r;
                // Leaves the hip at 14% of leg height once fallen, since the body then lies flat
                // and its origin must stay above the ground.
                q.Lift = new Vector3(0, -(leg * 0.86f) * fall, 0);
                // Blends towards fixed angles instead of adding to the rest pose, so each style
                // ends lying the same way.
                q.Body = Ease.Lerp(r.Body, new Vector3(-90, 0, 0), fall);
                q.Head = Ease.Lerp(r.Head, new Vector3(-10, 28, 0), fall);
                q.ArmL = Ease.Lerp(r.ArmL, new Vector3(-20, 0, -80), fall);
                q.ArmR = Ease.Lerp(r.ArmR, new Vector3(-10, 0, 75), fall);
                q.LegL = Ease.Lerp(r.LegL, new Vector3(-8, 0, -8), fall);
                q.LegR = Ease.Lerp(r.LegR, new Vector3(-2, 0, 6), fall);
                return q;
            });

        if (design.Kind == RigKind.Hunter)
        {
            // Passed as a plain delegate, Add loses its default arguments, which is why the
            // helpers spell out the velocity and the null.
            HunterClips(Add, Rest);
            JumpClips(Add, Rest, Sink);
        }
        if (design.Kind == RigKind.Girl)
            Add(ClipNames.Wave, 1.2f, true, p =>
            {
                var q = Rest();
                float w = Ease.Wave(p * 2f);
                q.Lift = new Vector3(0, 0.02f * MathF.Abs(w), 0);
                q.ArmR = new Vector3(0, 0, 150f + 22f * w);
                q.ArmL = new Vector3(0, 0, -20f - 10f * w);
                q.Head += new Vector3(-8f, 0, -8f * w);
                q.Body += new Vector3(0, 0, 3f * w);
                return q;
            });
        return clips;
    }

    /// <summary>
    /// A clip named "rig/<paramref name="name"/>" of a two-legged rig from a pose over the clip's
    /// phase: the body lifted from the hip and every part turned, so it blends with the rig's other clips.
    /// </summary>
    public static AnimationClip Clip(RigDesign design, string name, float length, bool loop, Func<float, Pose> f, Vector3 velocity = default, Action<ClipMaker>? extra = null)
    {
        var hip = design.Part(PartNames.Body).Position;
        var m = new ClipMaker($"{design.Name}/{name}", length, loop);
        // Each track calls f for itself, so f runs several times for one phase and must depend on
        // the phase alone; a random or counting f would pull the parts out of step.
        m.Move(PartNames.Body, p => hip + f(p).Lift);
        m.TurnEuler(PartNames.Body, p => f(p).Body);
        m.TurnEuler(PartNames.Head, p => f(p).Head);
        m.TurnEuler(PartNames.ArmL, p => f(p).ArmL);
        m.TurnEuler(PartNames.ArmR, p => f(p).ArmR);
        m.TurnEuler(PartNames.LegL, p => f(p).LegL);
        m.TurnEuler(PartNames.LegR, p => f(p).LegR);
        extra?.Invoke(m);
        return m.Build(velocity);
    }

    /// <summary>
    /// Replaces both arm angles, so anything added to them earlier is lost; call it before any
    /// further arm offsets.
    /// </summary>
    private static void Arms(ref Pose q, BipedStyle s, float swing, float p, float bend = 0f)
    {
        switch (s.Arms)
        {
            case ArmUse.Swing:
                // The sign is opposite to the left leg's, so each arm counters the leg on its own
                // side. In the run, the 1.2 passed in times 0.8 gives 96% of the leg swing.
                q.ArmL = s.ArmL + new Vector3(swing * 0.8f + bend, 0, 0);
                q.ArmR = s.ArmR + new Vector3(-swing * 0.8f + bend, 0, 0);
                break;
            case ArmUse.HoldGun:
                // Keep the gun steady: the arms only bob with the step.
                q.ArmL = s.ArmL + new Vector3(3f * Ease.Wave(p * 2f) + bend * 0.4f, 0, 0);
                q.ArmR = s.ArmR + new Vector3(3f * Ease.Wave(p * 2f) + bend * 0.4f, 0, 0);
                break;
            case ArmUse.Reach:
                // The bend is not used here, so reaching arms stay stretched out in the run too.
                q.ArmL = s.ArmL + new Vector3(swing * 0.3f, 0, 4f * Ease.Wave(p, 0.3f));
                q.ArmR = s.ArmR + new Vector3(-swing * 0.3f, 0, -4f * Ease.Wave(p, 0.3f));
                break;
        }
    }

    private static Pose Attack(RigKind kind, BipedStyle s, float p, float sink)
    {
        var q = new Pose { Body = s.Body, Head = s.Head, ArmL = s.ArmL, ArmR = s.ArmR };
        q.Lift = new Vector3(0, -sink, 0);
        // A wide stance for the blow.
        q.LegL = new Vector3(-11f - s.Body.X, 0, 0);
        q.LegR = new Vector3(11f - s.Body.X, 0, 0);
        if (kind == RigKind.Giant)
        {
            // Club raised high behind, then brought down in front.
            float arm = Ease.Path(p, [0f, 0.4f, 0.55f, 0.72f, 1f], [-5f, -170f, -60f, -25f, -5f]);
            // Starts and ends at -5, so the looping clip joins up. In the 1.5 s clip the club is
            // at its highest at 0.6 s and has come down to -25 by about 1.08 s.
            q.ArmR = new Vector3(arm, 0, 8f + 10f * Ease.Path(p, [0f, 0.4f, 0.6f, 1f], [0f, 1f, 0f, 0f]));
            q.ArmL = s.ArmL + new Vector3(-30f * Ease.Path(p, [0f, 0.4f, 0.7f, 1f], [0f, 1f, 0.4f, 0f]), 0, 0);
            q.Body += new Vector3(Ease.Path(p, [0f, 0.4f, 0.6f, 1f], [0f, -10f, 14f, 0f]), Ease.Path(p, [0f, 0.4f, 0.6f, 1f], [0f, -14f, 12f, 0f]), 0);
            q.Head += new Vector3(Ease.Path(p, [0f, 0.4f, 0.6f, 1f], [0f, -10f, 8f, 0f]), 0, 0);
        }
        else
        {
            // Both hands clawing in turn, the body lunging with each.
            float l = Ease.Path(p, [0f, 0.25f, 0.5f, 1f], [0f, 1f, 0f, 0f]);
            // Starts rising just as the left hand's curve returns to 0 at half phase, so the claws
            // never overlap and l + r stays within 0 to 1.
            float r = Ease.Path(p, [0f, 0.5f, 0.75f, 1f], [0f, 0f, 1f, 0f]);
            q.ArmL = s.ArmL + new Vector3(-35f * l + 10f * r, 0, 10f * l);
            q.ArmR = s.ArmR + new Vector3(-35f * r + 10f * l, 0, -10f * r);
            q.Body += new Vector3(8f * (l + r), 6f * (l - r), 0);
            q.Head += new Vector3(10f * (l + r), 0, 0);
        }
        return q;
    }

    // Straight legs cannot bend, so the jump reads through the stride: pushed back on take-off,
    // split front and back in the air, spread wide with the body sinking on landing.
    private static void JumpClips(Action<string, float, bool, Func<float, Pose>, Vector3, Action<ClipMaker>?> add, Func<Pose> rest, Func<float, float> sink)
    {
        add(ClipNames.Jump, 0.2f, false, p =>
        {
            var q = rest();
            float k = Ease.Smooth(p);
            q.Body += new Vector3(10f * k, 0, 0);
            q.Head += new Vector3(-8f * k, 0, 0);
            q.LegL = new Vector3(22f * k, 0, 0);
            q.LegR = new Vector3(-12f * k, 0, 0);
            q.ArmL += new Vector3(-14f * k, 0, 0);
            q.ArmR += new Vector3(-14f * k, 0, 0);
            return q;
        }, default, null);
        add(ClipNames.Fall, 0.8f, true, p =>
        {
            var q = rest();
            float w = Ease.Wave(p);
            q.Body += new Vector3(-4f, 0, 0);
            q.Head += new Vector3(-4f, 0, 0);
            q.LegL = new Vector3(-30f + 3f * w, 0, 0);
            q.LegR = new Vector3(20f - 3f * w, 0, 0);
            q.ArmL += new Vector3(-18f + 2f * w, 0, -6f);
            q.ArmR += new Vector3(-18f + 2f * w, 0, 6f);
            return q;
        }, default, null);
        add(ClipNames.Land, 0.32f, false, p =>
        {
            var q = rest();
            // Starts at 0.7, not 0, because the landing follows a fall and must already be partly
            // crouched; it is deepest at 0.2 and then straightens up.
            float k = Ease.Path(p, [0f, 0.2f, 1f], [0.7f, 1f, 0f]);
            // Uses 24 degrees, the wider of the two leg angles, and sinks up to 0.04 further for
            // the impact.
            q.Lift = new Vector3(0, -sink(24f * k) - 0.04f * k, 0);
            q.Body += new Vector3(16f * k, 0, 0);
            q.Head += new Vector3(-10f * k, 0, 0);
            q.LegL = new Vector3(-24f * k, 0, 0);
            q.LegR = new Vector3(18f * k, 0, 0);
            q.ArmL += new Vector3(8f * k, 0, -8f * k);
            q.ArmR += new Vector3(8f * k, 0, 8f * k);
            return q;
        }, default, null);
    }

    private static void HunterClips(Action<string, float, bool, Func<float, Pose>, Vector3, Action<ClipMaker>?> add, Func<Pose> rest)
    {
        var aimL = new Vector3(-80, 32, 0);
        var aimR = new Vector3(-88, -12, 0);
        // Sets every part outright, so the rest style has no influence. Shoot and Reload begin and
        // end exactly on Aimed(0), which lets them follow the aim clip without a jump.
        Pose Aimed(float breathe)
        {
            var q = rest();
            q.ArmL = aimL + new Vector3(breathe, 0, 0);
            q.ArmR = aimR + new Vector3(breathe, 0, 0);
            q.Head = new Vector3(6, 0, 8);
            q.Body = new Vector3(-2, 0, 0);
            q.LegL = new Vector3(-6, 0, 0);
            q.LegR = new Vector3(6, 0, 0);
            q.Lift = new Vector3(0, -0.005f, 0);
            return q;
        }

        add(ClipNames.Aim, 2f, true, p => Aimed(0.8f * Ease.Wave(p)), default, null);
        add(ClipNames.Shoot, 0.25f, false, p =>
        {
            float k = Ease.Path(p, [0f, 0.15f, 1f], [0f, 1f, 0f]);
            var q = Aimed(0);
            q.ArmR += new Vector3(-10f * k, 0, 0);
            q.ArmL += new Vector3(-8f * k, 0, 0);
            q.Body += new Vector3(-3f * k, 0, 0);
            q.Head += new Vector3(-4f * k, 0, 0);
            return q;
        }, default, null);
        add(ClipNames.Reload, 1.4f, false, p =>
        {
            var q = Aimed(0);
            // Gun lowered and tilted; the free hand goes down to the magazine and back.
            float low = Ease.Path(p, [0f, 0.15f, 0.85f, 1f], [0f, 1f, 1f, 0f]);
            // The free hand is fully down from 0.35 to 0.6, about 0.49 to 0.84 s, well inside the
            // time the gun is held low (0.21 to 1.19 s).
            float reach = Ease.Path(p, [0f, 0.2f, 0.35f, 0.6f, 0.75f, 1f], [0f, 0.4f, 1f, 1f, 0.3f, 0f]);
            q.ArmR = Ease.Lerp(aimR, new Vector3(-58, -18, 0), low);
            q.ArmL = Ease.Lerp(aimL, new Vector3(-25, 22, 0), reach);
            q.Head += new Vector3(22f * low, 0, -8f * low);
            q.Body += new Vector3(6f * low, 0, 0);
            return q;
        }, default, null);
    }
}
