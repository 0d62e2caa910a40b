using Ridgewild.Engine.Characters;
using Ridgewild.Engine.Input.Touch;
using Ridgewild.Game.Art.Clips;
using Ridgewild.Game.Art.Effects;
using Ridgewild.Game.Art.Rigs;
using Ridgewild.Game.Art.Sounds;
using Ridgewild.Game.Player;

namespace Ridgewild.Game.Level;

// The hunter as the player plays him: health, cursor, jump button, his guns, the scope and their overlay.
public static partial class LevelScene
{
    /// <summary>What makes each gun feel its own.</summary>
    private sealed record GunSpec(RigKind Kind, string Label, int Damage, int Easy, int Medium, int Extreme, int Head, int Mag,
        ReloadType Load, float Rof, bool Automatic, float Range, float Flash, Vector3 CasingForce, string Sound);

    private static readonly GunSpec[] GunSpecs =
    [
        // The uzi sprays: a round every frame, light hits, a long magazine swapped whole.
        new(RigKind.Uzi, "UZI", Damage: 3, Easy: 3, Medium: 2, Extreme: 1, Head: 25, Mag: 45, ReloadType.Magazine, Rof: 0.1f, Automatic: true,
            Range: 80f, Flash: 0.32f, CasingForce: new Vector3(0.55f, 0.3f, -0.05f), SoundNames.Uzi),
        // The pump gun is slow and heavy: six shells, loaded one by one.
        new(RigKind.PumpGun, "PUMP GUN", Damage: 50, Easy: 34, Medium: 25, Extreme: 15, Head: 100, Mag: 6, ReloadType.Single, Rof: 0.85f, Automatic: false,
            Range: 50f, Flash: 0.6f, CasingForce: new Vector3(1.1f, 0.8f, -0.1f), SoundNames.PumpGun),
    ];

    /// <summary>The uzi (0) and the pump gun (1) in the hunter's hand, in one holder the scope can put away; both switched off.</summary>
    private static List<Transform> Guns(SceneObject player)
    {
        var holder = new SceneObject("guns");
        holder.Transform.SetParent(Rig.Part(player, PartNames.GunSocket), worldPositionStays: false);
        var list = new List<Transform>();
        foreach (var spec in GunSpecs)
        {
            var gun = Rig.Create(spec.Kind, Vector3.Zero, Quaternion.Identity, holder.Transform);
            RigAnimation.Animate(gun, spec.Kind);
            gun.SetActive(false);
            list.Add(gun.Transform);
        }
        return list;
    }

    private static void Shooter(SceneObject player, Camera camera, List<Transform> guns, LevelHudParts hud, Transform enemies, HuntStats stats)
    {
        // The hunter's own model goes on a layer the scoped view leaves out; his capsule stays where it is.
        foreach (var t in player.GetComponentsInChildren<Transform>(includeInactive: true))
            if (t != player.Transform) t.Object.Layer = HunterAim.ModelLayer;

        var sights = PlayerHud.Build();
        var touch = hud.Controllers.GetComponentInChildren<TouchControls>(includeInactive: true);
        var blood = GunEffects.BloodTemplate();

        for (int i = 0; i < guns.Count; i++) Arm(guns[i].Object, GunSpecs[i], camera, blood, sights.HitMarker, touch).stats = stats;

        // Added before the cycle, so its first frame comes first and the chosen gun is the one put in hand.
        var stored = player.AddComponent<StoredGun>();
        var weapons = guns.Select(g => g.Object).ToList();
        var cycle = player.AddComponent<WeaponControl>(w => w.weapons = weapons);
        stored.control = cycle;

        player.AddComponent<player>(p =>
        {
            p.enemies = enemies;
            p.img = hud.HealthBar;
            p.levelfail = hud.FailPanel;
            p.damage = hud.DamageFlash;
        });

        var canvas = hud.Canvas;
        canvas.AddComponent<HideMouse>(h => h.panels = [hud.PausePanel, hud.WinPanel, hud.FailPanel, hud.MoreGamesPanel]);
        var jump = TouchButtonNamed(touch, InputNames.Jump);
        canvas.AddComponent<jumpbuttonmanager>(j => j.jump = jump);
        if (touch != null) PlayerHud.ScopeTouchButton(touch);

        var scopeSound = sights.Canvas.AddComponent<AudioSource>(a =>
        {
            a.Clip = SoundBank.Get(SoundNames.Sniper);
            a.Volume = 0.9f;
        });
        var scope = sights.Canvas.AddComponent<scopemanager>(s =>
        {
            s.scopeimage = sights.ScopeImage;
            s.scopecam = camera;
            s.controllers = hud.Controllers;
            s.gun = guns.Count > 0 ? guns[0].Parent!.Object : null;
            s.blood = blood;
            s.shotsound = scopeSound;
            s.hitmarker = sights.HitMarker;
            s.stats = stats;
            s.shooter = player.Transform;
        });
        sights.ScopeOff.OnClick.Bind(scope, nameof(scopemanager.scopeoff));
        sights.ScopeFire.OnClick.Bind(scope, nameof(scopemanager.scopeshoot));
        sights.Canvas.AddComponent<ScopeKeys>(k => k.scope = scope);
        sights.Canvas.AddComponent<GunHud>(g =>
        {
            g.guns = cycle;
            g.labels = GunSpecs.Select(s => s.Label).ToList();
            g.panel = sights.AmmoPanel;
            g.gunname = sights.GunName;
            g.ammo = sights.Ammo;
            g.prompt = sights.Prompt;
            g.crosshair = sights.Crosshair;
            g.scope = scope;
            g.endpanels = [hud.WinPanel, hud.FailPanel];
        });

        player.AddComponent<HunterAim>(a =>
        {
            a.mover = player.GetComponent<ThirdPersonController>();
            a.view = camera.Object.GetComponent<FollowCamera>();
            a.eye = camera;
            a.body = player.GetComponent<Animator>();
            a.guns = cycle;
            a.scope = scope;
        });
        player.AddComponent<HunterDown>(d =>
        {
            d.health = player.GetComponent<player>();
            d.body = player.GetComponent<Animator>();
            d.mover = player.GetComponent<ThirdPersonController>();
            d.aim = player.GetComponent<HunterAim>();
        });
    }

    /// <summary>One gun: its numbers, its buttons, its shells and the effects of its shots.</summary>
    private static WeaponScript Arm(SceneObject gun, GunSpec spec, Camera camera, SceneObject blood, HitMarker marker, TouchControls? touch)
    {
        var flash = GunEffects.Muzzle(gun, spec.Flash);
        var report = SoundBank.Get(spec.Sound);
        var shotSound = gun.AddComponent<AudioSource>(a => Placed(a, 0.8f));
        var effects = gun.AddComponent<ShotEffects>(e =>
        {
            e.muzzle = Rig.Part(gun, PartNames.Muzzle);
            e.flash = flash;
            e.tracer = GunEffects.Tracer($"{gun.Name} tracer");
            e.impact = GunEffects.Impact($"{gun.Name} impact");
            e.shotsound = shotSound;
            e.report = report;
            e.hitmarker = marker;
        });
        Transform? burst = null;
        if (spec.Automatic)
        {
            var sound = new SceneObject("gunfire sound");
            sound.Transform.SetParent(gun.Transform, false);
            var source = sound.AddComponent<AudioSource>(a => Placed(a, 0.75f));
            sound.AddComponent<GunfireSound>(g =>
            {
                g.source = source;
                g.report = report;
            });
            sound.SetActive(false);
            burst = sound.Transform;
        }
        var script = gun.AddComponent<WeaponScript>(w =>
        {
            w.gundamage = spec.Damage;
            w.easybossdamage = spec.Easy;
            w.mediumbossdamage = spec.Medium;
            w.extremebossdamage = spec.Extreme;
            w.headshotdamage = spec.Head;
            w.magSize = spec.Mag;
            w.loadType = spec.Load;
            w.rof = spec.Rof;
            w.automatic = spec.Automatic;
            w.range = spec.Range;
            w.camera = camera.Transform;
            w.blood = blood;
            w.casing = GunEffects.CasingTemplate(spec.Kind);
            w.casingSpawn = Rig.Part(gun, PartNames.CasingSpawn);
            w.casingForce = spec.CasingForce;
            w.soundgunshot = burst;
            w.effects = effects;
            w.firebutton = TouchButtonNamed(touch, InputNames.Shoot);
            w.reloadbutton = TouchButtonNamed(touch, InputNames.Reload);
        });
        burst?.Object.GetComponent<GunfireSound>()!.gun = script;
        return script;
    }

    // Heard from the gun in the hunter's hands: full as the camera hears it, fading for ears farther off.
    private static void Placed(AudioSource a, float volume)
    {
        a.Volume = volume;
        a.SpatialBlend = 1f;
        a.MinDistance = 6f;
    }

    // The layer knows its buttons only once it is switched on; the scene is built before that.
    private static SceneObject? TouchButtonNamed(TouchControls? layer, string name) =>
        layer?.Object.GetComponentsInChildren<TouchButton>(includeInactive: true).FirstOrDefault(b => b.ButtonName == name)?.Object;
}
