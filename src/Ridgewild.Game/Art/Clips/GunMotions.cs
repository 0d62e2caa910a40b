/*
 * Builds every clip of one gun design and returns them keyed by state name. Make picks the kick
 * and timing by rig kind, reads the parts' rest positions, then gives Add a pose function of the
 * phase for each clip. Keys samples that function through ClipMaker into curves for the parts the
 * design has, and Add attaches the events and stores the built clip. The moments in the shot and
 * reload poses are matched by hand to the event phases, so the two must be changed together.
 */
using Ridgewild.Game.Art.Rigs;

namespace Ridgewild.Game.Art.Clips;

/// <summary>
/// Clips of the guns, named like the gun's animation states. The body kicks about the hand; bolts,
/// pumps, magazines and shells move on their own. Events call the gun's component at the moment
/// things happen: "Eject" when a casing leaves, "LoadMag" when a magazine seats, "LoadSingle" when
/// a shell goes in.
/// </summary>
internal static class GunMotions
{
    /// <summary>
    /// Positions are offsets added to a part's rest position, while turns are whole rotations in
    /// Euler degrees. A default Pose is the gun at rest, so a clip sets only the fields it moves.
    /// </summary>
    private struct Pose
    {
        public Vector3 Body, BodyTurn, Mag, Bolt, BoltTurn, Pump, Shell;
    }

    /// <summary>
    /// EjectAt is a share of the shot clip, not a time: 0.45 of the pump gun's 0.75 comes at about
    /// 0.34. Climb is in degrees, and Single picks the looping one-shell reload over the magazine
    /// reload.
    /// </summary>
    private sealed record Feel(float Kick, float Climb, float ShotLength, float EjectAt, bool Single);

    public static Dictionary<string, AnimationClip> Make(RigDesign design)
    {
        var feel = design.Kind switch
        {
            // The uzi's shell leaves within a frame of the shot: it fires every frame, and each shot restarts the clip.
            RigKind.Uzi => new Feel(0.03f, 5f, 0.1f, 0.1f, false),
            RigKind.PumpGun => new Feel(0.05f, 10f, 0.75f, 0.45f, true),
            _ => new Feel(0.06f, 12f, 1.0f, 0.55f, false),
        };
        string n = design.Name;
        bool hasMag = design.HasPart(PartNames.Mag), hasBolt = design.HasPart(PartNames.Bolt), hasPump = design.HasPart(PartNames.Pump), hasShell = design.HasPart(PartNames.Shell);
        // A missing part yields zero instead of a failed lookup; the has flags then keep Keys from
        // keying an absent magazine, bolt, pump or shell.
        Vector3 At(string path) => design.HasPart(path) ? design.Part(path).Position : Vector3.Zero;
        Vector3 body = At(PartNames.Body), mag = At(PartNames.Mag), bolt = At(PartNames.Bolt), pump = At(PartNames.Pump), shell = At(PartNames.Shell);
        var clips = new Dictionary<string, AnimationClip>();

        // Calls f anew for each curve at each of 13 phases, so f must depend on the phase alone.
        // With partsOnly the clip has curves for bolt and pump only and leaves the body, magazine
        // and shell to other clips.
        ClipMaker Keys(string name, float length, bool loop, Func<float, Pose> f, bool partsOnly = false)
        {
            var m = new ClipMaker($"{n}/{name}", length, loop, samples: 12);
            if (!partsOnly)
            {
                m.Move(PartNames.Body, p => body + f(p).Body);
                m.TurnEuler(PartNames.Body, p => f(p).BodyTurn);
            }
            if (hasMag && !partsOnly) m.Move(PartNames.Mag, p => mag + f(p).Mag);
            if (hasBolt)
            {
                m.Move(PartNames.Bolt, p => bolt + f(p).Bolt);
                m.TurnEuler(PartNames.Bolt, p => f(p).BoltTurn);
            }
            if (hasPump) m.Move(PartNames.Pump, p => pump + f(p).Pump);
            if (hasShell && !partsOnly) m.Move(PartNames.Shell, p => shell + f(p).Shell);
            return m;
        }

        // Events must be attached before Build, which copies them into the clip.
        void Add(string name, float length, bool loop, Func<float, Pose> f, Action<ClipMaker>? events = null, bool partsOnly = false)
        {
            var m = Keys(name, length, loop, f, partsOnly);
            events?.Invoke(m);
            clips[name] = m.Build();
        }

        Add(ClipNames.GunIdle, 1f, true, _ => default);
        Add(ClipNames.GunAim, 1f, true, _ => new Pose { Body = new Vector3(0, 0.01f, 0) });
        // The absolute value lifts the gun twice per cycle, once per step. Pitch runs a quarter
        // cycle ahead of yaw, so the muzzle traces a small circle.
        Add(ClipNames.GunWalk, 0.5f, true, p => new Pose
        {
            Body = new Vector3(0, 0.006f * MathF.Abs(Ease.Wave(p)), 0),
            BodyTurn = new Vector3(1.5f * Ease.Wave(p, 0.25f), 1.5f * Ease.Wave(p), 0),
        });
        Add(ClipNames.GunRun, 0.35f, true, p => new Pose
        {
            Body = new Vector3(0, -0.03f + 0.012f * MathF.Abs(Ease.Wave(p)), -0.03f),
            BodyTurn = new Vector3(25f + 3f * Ease.Wave(p), 35f, 10f),
        });

        // Strength scales only the kick of the body; bolt and pump must travel their full way even
        // in the softer aimed shot.
        Pose Shot(float p, float strength)
        {
            float kick = Ease.Path(p, [0f, 0.12f, 0.5f], [0f, 1f, 0f]) * strength;
            var q = new Pose
            {
                Body = new Vector3(0, 0, -feel.Kick * kick),
                BodyTurn = new Vector3(-feel.Climb * kick, 0, 0),
            };
            if (design.Kind == RigKind.Uzi) q.Bolt = new Vector3(0, 0, -0.05f * Ease.Path(p, [0f, 0.2f, 0.7f], [0f, 1f, 0f]));
            // The pump is fully back at 0.45, the phase at which this gun ejects, stays there
            // until 0.55 and is closed by 0.72.
            if (design.Kind == RigKind.PumpGun) q.Pump = new Vector3(0, 0, -0.09f * Ease.Path(p, [0.3f, 0.45f, 0.55f, 0.72f], [0f, 1f, 1f, 0f]));
            if (design.Kind == RigKind.SniperRifle)
            {
                // Bolt up, back, forward, down.
                float lift = Ease.Path(p, [0.3f, 0.4f, 0.72f, 0.82f], [0f, 1f, 1f, 0f]);
                // The bolt slides only while its handle is up: it starts back at 0.4, when the
                // lift is complete, and is home at 0.72, when the lift begins to fall. The eject
                // at 0.55 falls in the fully open stretch from 0.52 to 0.6.
                float back = Ease.Path(p, [0.4f, 0.52f, 0.6f, 0.72f], [0f, 1f, 1f, 0f]);
                q.BoltTurn = new Vector3(0, 0, 60f * lift);
                q.Bolt = new Vector3(0, 0, -0.08f * back);
            }
            return q;
        }

        Add(ClipNames.GunShoot, feel.ShotLength, false, p => Shot(p, 1f), m => m.Event(feel.EjectAt, "Eject"));
        Add(ClipNames.GunAimShoot, feel.ShotLength, false, p => Shot(p, 0.6f), m => m.Event(feel.EjectAt, "Eject"));

        // The shell rises from 0.1 below its place and arrives at phase 0.6, just as "LoadSingle"
        // fires.
        if (feel.Single)
        {
            // One shell per pass; the state loops the clip until the magazine is full.
            Add(ClipNames.GunReload, 0.65f, true, p => new Pose
            {
                BodyTurn = new Vector3(-8f, 0, 35f),
                Shell = new Vector3(0, -0.1f + 0.1f * Ease.Path(p, [0.25f, 0.6f], [0f, 1f]), 0.02f - 0.02f * Ease.Path(p, [0.25f, 0.6f], [0f, 1f])),
            }, m => m.Event(0.6f, "LoadSingle"));
        }
        else
        {
            float length = design.Kind == RigKind.Uzi ? 1.5f : 2f;
            Add(ClipNames.GunReload, length, false, p =>
            {
                float tilt = Ease.Path(p, [0f, 0.12f, 0.88f, 1f], [0f, 1f, 1f, 0f]);
                // The magazine is out from 0.3 to 0.55 and back in place at 0.7, just before
                // "LoadMag" at 0.72; the bolt is pulled only after that.
                float drop = Ease.Path(p, [0.15f, 0.3f, 0.55f, 0.7f], [0f, 1f, 1f, 0f]);
                var q = new Pose
                {
                    Body = new Vector3(0, 0.02f * tilt, 0),
                    BodyTurn = new Vector3(-10f * tilt, 0, 25f * tilt),
                    Mag = new Vector3(0, -0.25f * drop, 0.04f * drop),
                };
                float pull = Ease.Path(p, [0.76f, 0.82f, 0.9f], [0f, 1f, 0f]);
                q.Bolt = new Vector3(0, 0, -0.06f * pull);
                if (design.Kind == RigKind.SniperRifle) q.BoltTurn = new Vector3(0, 0, 60f * Ease.Path(p, [0.72f, 0.78f, 0.9f, 0.95f], [0f, 1f, 1f, 0f]));
                return q;
            }, m => m.Event(0.72f, "LoadMag"));
        }

        Add(ClipNames.GunLower, 0.35f, false, p =>
        {
            float k = Ease.Smooth(p);
            return new Pose { Body = new Vector3(0, -0.08f * k, -0.05f * k), BodyTurn = new Vector3(55f * k, 0, 0) };
        });
        // Runs the lowering backwards: k starts at 1, the pose in which GunLower ends, and falls
        // to 0 at rest.
        Add(ClipNames.GunRaise, 0.35f, false, p =>
        {
            float k = 1f - Ease.Smooth(p);
            return new Pose { Body = new Vector3(0, -0.08f * k, -0.05f * k), BodyTurn = new Vector3(55f * k, 0, 0) };
        });
        // Holds the same offsets that bolt and pump reach at the back of their travel in Shot, so
        // the parts stay where the last shot drew them. Change both places together.
        Add(ClipNames.GunEmpty, 1f, true, _ => new Pose
        {
            Bolt = new Vector3(0, 0, design.Kind == RigKind.SniperRifle ? -0.08f : -0.05f),
            BoltTurn = new Vector3(0, 0, design.Kind == RigKind.SniperRifle ? 60f : 0f),
            Pump = new Vector3(0, 0, -0.09f),
        }, partsOnly: true);
        return clips;
    }
}
