using Ridgewild.Game.Art;
using Ridgewild.Game.Art.Clips;
using Ridgewild.Game.Art.Rigs;
using Pose = Ridgewild.Game.Art.Clips.BipedPose;

namespace Ridgewild.Game.Combat.Arena;

/// <summary>
/// The arena fighter's clips, made on the hunter's rig with a sword in the right hand: a ready
/// stance, four gaits for the movement styles, five attacks, a jump and a fall, with the hunter's
/// own flinch and death.
/// Every clip keys the same parts, so any two blend.
/// </summary>
internal static class FighterClips
{
    public const string Idle = "idle", Run = "run", Walk = "walk", Sneak = "sneak", Sprint = "sprint";
    public const string Slash = "slash", Whirl = "whirl", Lunge = "lunge", Quake = "quake", Cry = "cry";
    public const string Hurt = "hurt", Jump = "jump", Fall = "fall", Death = "death";

    /// <summary>Ground speeds of the gaits, metres per second.</summary>
    public const float RunSpeed = 4.2f, WalkSpeed = 1.6f, SneakSpeed = 1.0f, SprintSpeed = 6.2f, LungeSpeed = 2.2f;

    private static readonly Vector3 ReadyArmL = new(-25, 0, -14), ReadyArmR = new(-45, 0, 16);

    public static IReadOnlyDictionary<string, AnimationClip> Make() => ArtCache.Get("combat/fighter clips", () =>
    {
        var design = Rig.Design(RigKind.Hunter);
        float leg = design.Part(PartNames.Body).Position.Y;
        float Sink(float swingDeg) => leg * (1f - MathF.Cos(swingDeg * MathUtil.Deg2Rad));
        var clips = new Dictionary<string, AnimationClip>();
        void Add(string name, float length, bool loop, Func<float, Pose> f, float speed = 0f) =>
            clips[name] = BipedClips.Clip(design, "fighter " + name, length, loop, f, new Vector3(0, 0, speed));

        static Pose Ready() => new() { ArmL = ReadyArmL, ArmR = ReadyArmR, LegL = new(-6, 0, 0), LegR = new(8, 0, 0) };

        // A gait: legs swinging by swing degrees, the body leaning and crouching, the arms swinging against the legs.
        Pose Gait(float p, float swing, float lean, float crouch, float armSwing)
        {
            var q = Ready();
            float w = Ease.Wave(p), s = swing * w;
            q.Lift = new Vector3(0, -Sink(swing * MathF.Abs(w)) * 0.6f - crouch, 0);
            q.Body = new Vector3(lean, 5f * w, 0);
            q.Head = new Vector3(-lean * 0.5f, -4f * w, 0);
            q.LegL = new Vector3(-s - lean - crouch * 60f, 0, 0);
            q.LegR = new Vector3(s - lean - crouch * 60f, 0, 0);
            q.ArmL = ReadyArmL + new Vector3(s * armSwing, 0, 0);
            q.ArmR = ReadyArmR + new Vector3(-s * armSwing * 0.4f, 0, 0);
            return q;
        }

        Add(Idle, 2.4f, true, p =>
        {
            var q = Ready();
            float b = Ease.Wave(p);
            q.Lift = new Vector3(0, 0.008f * b - 0.02f, 0);
            q.Body = new Vector3(2f + b, -8f, 0);
            q.Head = new Vector3(0, 8f + 6f * Ease.Wave(p, 0.2f), 0);
            q.ArmR += new Vector3(3f * b, 0, 0);
            return q;
        });
        Add(Run, 0.66f, true, p => Gait(p, 40f, 10f, 0f, 0.8f), RunSpeed);
        Add(Walk, 1.0f, true, p => Gait(p, 24f, 3f, 0f, 0.6f), WalkSpeed);
        Add(Sneak, 1.2f, true, p => Gait(p, 18f, 22f, 0.14f, 0.2f), SneakSpeed);
        Add(Sprint, 0.5f, true, p => Gait(p, 52f, 18f, 0f, 1.1f), SprintSpeed);

        // The blade swings from up behind the right shoulder across to the left, the body turning into it.
        Add(Slash, 0.6f, false, p =>
        {
            var q = Ready();
            float wind = Ease.Path(p, [0f, 0.3f, 0.55f, 1f], [0f, 1f, 0f, 0f]);
            float cut = Ease.Path(p, [0.3f, 0.55f, 0.85f, 1f], [0f, 1f, 1f, 0f]);
            q.Body = new Vector3(4f * cut, -35f * wind + 40f * cut, 0);
            q.ArmR = new Vector3(-45f - 90f * wind - 20f * cut, 30f * wind - 60f * cut, 16f + 50f * wind - 20f * cut);
            q.ArmL = ReadyArmL + new Vector3(15f * cut, 0, -20f * wind);
            q.LegL = new Vector3(-14f * cut - 6f, 0, 0);
            q.LegR = new Vector3(14f * cut + 8f, 0, 0);
            q.Lift = new Vector3(0, -0.04f * cut, 0);
            return q;
        });

        // One full turn with both arms out, the blade sweeping round at shoulder height.
        Add(Whirl, 0.8f, false, p =>
        {
            var q = Ready();
            float spin = Ease.Path(p, [0.1f, 0.85f], [0f, 360f]);
            float open = Ease.Path(p, [0f, 0.15f, 0.85f, 1f], [0f, 1f, 1f, 0f]);
            q.Body = new Vector3(0, spin, 0);
            q.ArmR = Ease.Lerp(ReadyArmR, new Vector3(-10, 0, 95), open);
            q.ArmL = Ease.Lerp(ReadyArmL, new Vector3(-10, 0, -90), open);
            q.Lift = new Vector3(0, -0.06f * open, 0);
            q.LegL = new Vector3(-12f * open, 0, 0);
            q.LegR = new Vector3(12f * open, 0, 0);
            return q;
        });

        // A long step forward with the blade thrust straight out.
        Add(Lunge, 0.7f, false, p =>
        {
            var q = Ready();
            float coil = Ease.Path(p, [0f, 0.25f, 0.45f, 1f], [0f, 1f, 0f, 0f]);
            float reach = Ease.Path(p, [0.25f, 0.45f, 0.8f, 1f], [0f, 1f, 1f, 0f]);
            q.Body = new Vector3(-6f * coil + 22f * reach, 10f * coil - 10f * reach, 0);
            q.ArmR = new Vector3(-40f + 20f * coil - 55f * reach, 0, 20f * coil - 6f * reach);
            q.ArmL = ReadyArmL + new Vector3(30f * reach, 0, -30f * reach);
            q.LegL = new Vector3(-45f * reach - 6f, 0, 0);
            q.LegR = new Vector3(25f * reach + 8f, 0, 0);
            q.Lift = new Vector3(0, -Sink(35f * reach), 0);
            return q;
        }, LungeSpeed);

        // A leap with the blade raised in both hands, brought down into the ground.
        Add(Quake, 1.0f, false, p =>
        {
            var q = Ready();
            float up = Ease.Path(p, [0f, 0.3f, 0.5f, 1f], [0f, 1f, 0f, 0f]);
            float raise = Ease.Path(p, [0f, 0.3f, 0.5f, 0.85f, 1f], [0f, 1f, 0.2f, 0.2f, 0f]);
            float down = Ease.Path(p, [0.4f, 0.52f, 0.85f, 1f], [0f, 1f, 1f, 0f]);
            q.Lift = new Vector3(0, 0.35f * up - 0.18f * down, 0);
            q.Body = new Vector3(-10f * raise + 30f * down, 0, 0);
            q.ArmR = new Vector3(-45f - 125f * raise - 10f * down, 0, 10f);
            q.ArmL = new Vector3(-25f - 140f * raise - 20f * down, 0, -10f);
            q.LegL = new Vector3(-30f * up - 20f * down, 0, 0);
            q.LegR = new Vector3(-10f * up + 25f * down, 0, 0);
            return q;
        });

        // Arms and blade raised, head thrown back.
        Add(Cry, 1.0f, false, p =>
        {
            var q = Ready();
            float k = Ease.Path(p, [0f, 0.25f, 0.8f, 1f], [0f, 1f, 1f, 0f]);
            float shake = 4f * Ease.Wave(p * 6f) * k;
            q.ArmR = Ease.Lerp(ReadyArmR, new Vector3(-20, 0, 150 + shake), k);
            q.ArmL = Ease.Lerp(ReadyArmL, new Vector3(-20, 0, -150 - shake), k);
            q.Head = new Vector3(-25f * k, 0, 0);
            q.Body = new Vector3(-8f * k, 0, 0);
            q.LegL = new Vector3(-10f, 0, -6f * k);
            q.LegR = new Vector3(10f, 0, 6f * k);
            return q;
        });

        Add(Jump, 0.8f, true, p =>
        {
            var q = Ready();
            float w = Ease.Wave(p);
            q.Lift = new Vector3(0, 0.1f, 0);
            q.Body = new Vector3(12f, 0, 0);
            q.LegL = new Vector3(-70f - 5f * w, 0, 0);
            q.LegR = new Vector3(-25f + 5f * w, 0, 0);
            q.ArmR = new Vector3(-110f, 0, 35f + 5f * w);
            q.ArmL = new Vector3(-60f, 0, -45f - 5f * w);
            return q;
        });

        Add(Fall, 0.6f, true, p =>
        {
            var q = Ready();
            float w = Ease.Wave(p);
            q.Body = new Vector3(-10f, 0, 0);
            q.Head = new Vector3(-15f, 0, 0);
            q.ArmR = new Vector3(-150f + 25f * w, 0, 60f);
            q.ArmL = new Vector3(-150f - 25f * w, 0, -60f);
            q.LegL = new Vector3(-20f * w, 0, 0);
            q.LegR = new Vector3(20f * w, 0, 0);
            return q;
        });

        // The hunter's own flinch and fall fit the fighter: they key the same parts.
        clips[Hurt] = Rig.Clip(RigKind.Hunter, ClipNames.Hurt);
        clips[Death] = Rig.Clip(RigKind.Hunter, ClipNames.Death);
        return (IReadOnlyDictionary<string, AnimationClip>)clips;
    });
}
