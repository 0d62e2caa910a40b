using Ridgewild.Engine.Characters;
using Ridgewild.Engine.Input.Touch;
using Ridgewild.Game.Art.Clips;
using Ridgewild.Game.Art.Rigs;
using Ridgewild.Game.Art.Shadows;
using Ridgewild.Game.Art.Sky;
using Ridgewild.Game.Art.Sounds;
using Ridgewild.Game.Player;
using Ridgewild.Game.Progress;
using Ridgewild.Engine.Api;
using Ridgewild.Game.Audio;
using Ridgewild.Game.Options;

namespace Ridgewild.Game.Level;

/// <summary>
/// The level scene "asads": the shared hunting ground, one object per level, mode, dog and gun (all
/// authored inactive: start-up switches on what the stored choices select), the hunter with his
/// controller and follow camera, the level's sounds and the overlay with its panels.
/// </summary>
public static partial class LevelScene
{
    public const string Name = "asads";
    public const int Modes = 3;
    public const float ViewDistance = 140f;

    /// <summary>The level's sounds, in the order its audio manager lists them.</summary>
    private static readonly string[] Sounds =
        [SoundNames.GameSound, SoundNames.Reload, SoundNames.Headshot, SoundNames.Attack, SoundNames.LevelCue, SoundNames.WinCue, SoundNames.FailCue];

    /// <summary>
    /// Makes what the level needs that is slow to make and kept for the whole process (its music,
    /// synthesized, and the ground's and scenery's meshes) on worker threads, ahead of the first
    /// load. Content added to the level that is slow to make and shared belongs here too. The load
    /// waits for the meshes; the sounds go on being made through the build, which takes them at its
    /// end (a run started in the level would otherwise wait for its music before building anything).
    /// </summary>
    public static void Prepare()
    {
        SoundBank.StartMaking(Sounds);
        LevelScenery.MakeGround();
        foreach (var kind in Enum.GetValues<Art.Scenery.SceneryKind>()) Art.Scenery.Scenery.Mesh(kind);
    }

    public static void Build(Runtime rt)
    {
        Outdoors.Sun();
        Solids.SetUpLayers(rt.Physics);
        LevelScenery.Build();

        var audio = new SceneObject("AudioManager").AddComponent<AudioManager>();

        var (player, camera) = Hunter();
        var guns = Guns(player);
        var dogs = Dogs();

        var levelRoot = new SceneObject("Levels").Transform;
        var levels = new List<Transform>();
        for (int i = 0; i < LevelLayout.All.Count; i++) levels.Add(LevelObject(i, LevelLayout.All[i], levelRoot, dogs));

        var modeRoot = new SceneObject("Modes").Transform;
        var modes = new List<Transform>();
        for (int i = 0; i < Modes; i++)
        {
            // Each mode's object will carry the enemies that mode adds to those of the modes below it.
            var m = new SceneObject($"mode {i}");
            m.Transform.SetParent(modeRoot, false);
            new SceneObject("enemies").Transform.SetParent(m.Transform, false);
            m.SetActive(false);
            modes.Add(m.Transform);
        }

        var control = new SceneObject("LevelControl");
        var ui = control.AddComponent<uibuttons>(u => u.lvls = levels);
        var level = control.AddComponent<LevelONOFF>(l =>
        {
            l.difficulties = modes;
            l.lvls = levels;
        });
        var hud = LevelHud.Build(ui, level);
        LevelAds.Build(hud);
        level.controllers = hud.Controllers;
        level.imagetext = hud.StartMessage;
        hud.TouchOption.layer = TouchLayout.CreateDefault(hud.Controllers.Transform);
        control.AddComponent<dOGsELECTED>(d => d.dogs = dogs.Members);
        control.AddComponent<gunselected>(g => g.guns = guns);
        control.AddComponent<sixtysecondscript>(s => s.moregamepanel = hud.MoreGamesPanel);
        control.AddComponent<LevelTitle>(t => t.label = hud.LevelTitle);
        control.AddComponent<LevelPanels>(p => p.hud = hud);
        control.AddComponent<StartCue>(c => c.cue = SoundNames.LevelCue);
        var stats = control.AddComponent<HuntStats>();
        Shooter(player, camera, guns, hud, modeRoot, stats);
        hud.WinPanel.AddComponent<WinCalm>(c => c.enemies = modeRoot);
        var girl = Creatures(player, camera, hud, levels, modes, control);
        DogsHunt(dogs.Members, player);
        LevelHud.Hunt(hud, stats, girl, camera, player);
        // The first bite in play would look up its receivers on the hunter's components then.
        Messages.Prepare(player, Enemies.MeleeProbe.BiteMessage);
        // Last, so the build runs while the music is still being made; the manager's creation hook,
        // which gives every sound its source, runs after the build.
        AddSounds(audio);
    }

    private static void AddSounds(AudioManager m)
    {
        m.sounds.Add(new Sound { name = SoundNames.GameSound, clip = SoundBank.Get(SoundNames.GameSound), volume = 0.45f, loop = true, group = AudioGroup.Music });
        m.sounds.Add(new Sound { name = SoundNames.Reload, clip = SoundBank.Get(SoundNames.Reload), volume = 0.9f });
        m.sounds.Add(new Sound { name = SoundNames.Headshot, clip = SoundBank.Get(SoundNames.Headshot), volume = 0.9f });
        m.sounds.Add(new Sound { name = SoundNames.Attack, clip = SoundBank.Get(SoundNames.Attack), volume = 0.8f });
        m.sounds.Add(new Sound { name = SoundNames.LevelCue, clip = SoundBank.Get(SoundNames.LevelCue), volume = 0.7f });
        m.sounds.Add(new Sound { name = SoundNames.WinCue, clip = SoundBank.Get(SoundNames.WinCue), volume = 0.85f });
        m.sounds.Add(new Sound { name = SoundNames.FailCue, clip = SoundBank.Get(SoundNames.FailCue), volume = 0.85f });
    }

    /// <summary>The hunter: tag "Player", the rig, a capsule, the controller, and the follow camera behind his shoulder.</summary>
    private static (SceneObject player, Camera camera) Hunter()
    {
        var start = LevelLayout.All[0].PlayerStart;
        var player = Rig.Create(RigKind.Hunter, new Vector3(start.X, 0, start.Y));
        player.Name = "Player";
        player.Tag = "Player";
        var anim = RigAnimation.Animate(player, RigKind.Hunter);

        var camObj = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        var camera = camObj.AddComponent<Camera>(c => c.FieldOfView = 60f);
        Outdoors.Dress(camera, ViewDistance);
        FarSky.Add(camera);

        // A low step: he walks up gentle ground and over pebbles, not onto stumps and knee-high rocks.
        player.AddComponent<CharacterController>(c => c.StepOffset = 0.2f);
        var mover = player.AddComponent<ThirdPersonController>(t =>
        {
            t.Camera = camObj.Transform;
            t.WalkSpeed = 2.6f;
            t.RunSpeed = 6.5f;
            // About a metre up and 0.7 s in the air: a hunter's hop, not a moon jump.
            t.JumpHeight = 1.0f;
            t.GravityScale = 1.6f;
        });
        player.AddComponent<FallGuard>();
        player.AddComponent<GroundShadow>(g =>
        {
            g.radius = 0.45f;
            g.groundMask = Solids.RayMask;
        });
        var follow = camObj.AddComponent<FollowCamera>(f =>
        {
            f.Target = player.Transform;
            f.Distance = 4.5f;
            f.PivotHeight = 1.7f;
            f.ShoulderOffset = 0.6f;
            f.HideTargetWithin = 0.9f;
        });
        camObj.AddComponent<LookOptions>(l => l.view = follow);
        player.AddComponent<HunterLocomotion>(h =>
        {
            h.anim = anim;
            h.mover = mover;
        });
        return (player, camera);
    }

    private sealed record DogGroup(Transform Root, List<Transform> Members);

    /// <summary>One object per dog of the shop, by the shop's indices, beside the hunter; all switched off.</summary>
    private static DogGroup Dogs()
    {
        var root = new SceneObject("Dogs").Transform;
        var list = new List<Transform>();
        for (int i = 0; i < Rig.Dogs.Count; i++)
        {
            var dog = Rig.Create(Rig.Dogs[i], Vector3.Zero, Quaternion.Identity, root);
            dog.Tag = "dog";
            RigAnimation.Animate(dog, Rig.Dogs[i]);
            dog.AddComponent<CapsuleCollider>(c =>
            {
                c.Radius = 0.35f;
                c.Height = 0.9f;
                c.Center = new Vector3(0, 0.45f, 0);
                c.Enabled = false;
            });
            dog.AddComponent<FallGuard>();
            dog.AddComponent<GroundShadow>(g =>
            {
                g.radius = 0.4f;
                g.elongation = 1.7f;
                g.groundMask = Solids.RayMask;
            });
            dog.SetActive(false);
            list.Add(dog.Transform);
        }
        return new DogGroup(root, list);
    }

    /// <summary>Level i: its landmark and its marked places, authored inactive.</summary>
    private static Transform LevelObject(int index, LevelLayout layout, Transform parent, DogGroup dogs)
    {
        var level = new SceneObject($"level {index}");
        level.Transform.SetParent(parent, false);
        var t = level.Transform;
        LevelScenery.BuildLandmark(layout, t, new RandomSource(LevelScenery.LandmarkSeed(index)));

        SceneObject Mark(string name, Vector2 at, MarkerKind kind, float radius = 1f)
        {
            var m = new SceneObject(name);
            m.Transform.SetParent(t, false);
            m.Transform.LocalPosition = new Vector3(at.X, 0, at.Y);
            m.AddComponent<LevelMarker>(x =>
            {
                x.kind = kind;
                x.radius = radius;
            });
            return m;
        }

        var girl = Mark("girl spot", layout.GirlSpot, MarkerKind.Girl, 10f);
        var start = Mark("player start", layout.PlayerStart, MarkerKind.PlayerStart);
        start.AddComponent<LevelStart>(s =>
        {
            s.lookAt = girl.Transform;
            s.dogs = dogs.Root;
        });
        for (int i = 0; i < layout.GiantSpots.Length; i++) Mark($"giant spot {i}", layout.GiantSpots[i], MarkerKind.Giant, 3f);
        for (int i = 0; i < layout.ZombieSpots.Length; i++) Mark($"zombie spot {i}", layout.ZombieSpots[i], MarkerKind.Zombie);
        for (int i = 0; i < layout.SpawnerAreas.Length; i++) Mark($"animal area {i}", layout.SpawnerAreas[i], MarkerKind.AnimalArea, 40f);

        level.SetActive(false);
        return t;
    }
}
