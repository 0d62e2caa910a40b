using Ridgewild.Engine.Characters;
using Ridgewild.Game.Art.Rigs;
using Ridgewild.Game.Art.Sounds;
using Ridgewild.Game.Companion;
using Ridgewild.Game.Enemies;
using Ridgewild.Game.Progress;

namespace Ridgewild.Game.Level;

public static partial class LevelScene
{
    /// <summary>
    /// The creatures of the stored level. The girl stands in her level's object; each mode's object
    /// holds that mode's giants (the girl releases them), waiting zombies, zombie spawner and animal
    /// spawner, so a mode brings its creatures on top of those of the modes below; mode 0 also holds
    /// the girl's four zombies. Spawned animals and zombies are copies of templates.
    /// </summary>
    private static girlscript Creatures(SceneObject player, Camera camera, LevelHudParts hud, IReadOnlyList<Transform> levels, IReadOnlyList<Transform> modes, SceneObject control)
    {
        CreatureKit.SetUpLayers();
        // A pack around the hunter would otherwise pull the camera in against his back.
        if (camera.GetComponent<FollowCamera>() is { } follow) follow.CollisionMask &= ~(1 << CreatureKit.Layer);
        var w = new CreatureWiring(player, hud.DamageFlash, hud.WinPanel, hud.Controllers);
        var animals = new Dictionary<RigKind, SceneObject>();
        foreach (var kind in AnimalKind.All) animals[kind.Rig] = CreatureKit.Animal(kind, w);
        var zombie = CreatureKit.Zombie(w, CreatureCounts.WaitingZombieSpeed(0), template: true, name: "zombie");

        // Every way to another level reloads the scene, so only the stored level needs its creatures.
        int k = Math.Clamp(Prefs.GetInt(PrefKeys.Lvl), 0, levels.Count - 1);
        var enemies = modes.Select(m => m.Find("enemies") ?? m).ToArray();
        var girl = FillLevel(k, LevelLayout.All[k], levels[k], enemies, w, animals, zombie);

        WarmCopies([.. animals.Values, zombie]);

        var crowdRoot = new SceneObject("crowd");
        crowdRoot.Transform.SetParent(enemies[0], false);
        control.AddComponent<CreatureCrowd>(c =>
        {
            c.animals = [.. animals.Values];
            c.zombie = zombie;
            c.parent = crowdRoot.Transform;
        });
        return girl;
    }

    public const string WarmUpCopies = "warm-up copies";

    // A template's first copy meets its components' fields for the first time (each field's
    // reflection accessor is made then): about 1 ms a creature kind, which the spawners paid in the
    // level's first frame. One copy of each is made here under a switched-off holder, so none of its
    // hooks run, and thrown away: the load destroys it before the first frame.
    private static void WarmCopies(IEnumerable<SceneObject> templates)
    {
        var holder = new SceneObject(WarmUpCopies);
        holder.SetActive(false);
        foreach (var t in templates) SceneObject.Spawn(t, holder.Transform);
        SceneObject.Destroy(holder);
    }

    private static girlscript FillLevel(int k, LevelLayout layout, Transform level, Transform[] content, CreatureWiring w, Dictionary<RigKind, SceneObject> animals, SceneObject zombie)
    {
        static Vector3 At(Vector2 p) => new(p.X, 0, p.Y);
        var toStart = layout.PlayerStart - layout.GirlSpot;
        var girl = CreatureKit.Girl(level, At(layout.GirlSpot), MathUtil.ToEuler(MathUtil.LookRotation(new Vector3(toStart.X, 0, toStart.Y))).Y);

        // Giant i belongs to the first mode that releases it: 0 in every mode, 1 from mode 1, 2 and 3 in mode 2.
        int[] giantMode = [0, 1, 2, 2];
        for (int i = 0; i < giantMode.Length; i++)
        {
            var spot = layout.GiantSpots[i % layout.GiantSpots.Length];
            // Mode 2's last giant goes for the girl: the hunter has to keep her safe.
            var g = CreatureKit.Giant(w, content[giantMode[i]], At(spot), CreatureCounts.GiantStep(k), $"giant {i}", goesForGirl: i == 3);
            girl.giant.Add(g.Transform);
        }

        var pack = new List<Transform>();
        var zs = new SceneObject[4];
        for (int i = 0; i < zs.Length; i++)
        {
            zs[i] = CreatureKit.GirlZombie(w, content[0], At(layout.GirlSpot), girl.Object, CreatureCounts.GirlZombieStep(k, i), $"girl zombie {i + 1}");
            pack.Add(zs[i].Transform);
        }
        foreach (var z in zs) z.GetComponent<girlzombie>()!.pack = pack;
        (girl.z1, girl.z2, girl.z3, girl.z4) = (zs[0], zs[1], zs[2], zs[3]);

        int spotIndex = 0;
        for (int m = 0; m < content.Length; m++)
        {
            var part = content[m];
            var added = CreatureCounts.Added(k, m);
            var area = layout.SpawnerAreas[m % layout.SpawnerAreas.Length];
            var spawner = new SceneObject($"animals {m}");
            spawner.Transform.SetParent(part, false);
            spawner.Transform.Position = At(area);
            spawner.AddComponent<AnimalInstantiater>(a =>
            {
                a.size = new Vector3(80, 4, 80);
                foreach (var (kind, n) in new[] { (RigKind.Deer, added.Deer), (RigKind.Boar, added.Boar), (RigKind.Wolf, added.Wolf), (RigKind.Bear, added.Bear) })
                    if (n > 0) a.gamer.Add(new gameobjects { Animal = animals[kind], Quantity = n });
            });

            var zombies = new SceneObject($"zombies {m}");
            zombies.Transform.SetParent(part, false);
            zombies.Transform.Position = At(layout.ZombieSpots[m % layout.ZombieSpots.Length]);
            zombies.AddComponent<spawning>(s =>
            {
                s.ZombiePrefab = zombie;
                s.ZombieNum = added.Zombies;
                s.size = new Vector3(270, 4, 255);
            });

            for (int i = 0; i < added.Waiting; i++, spotIndex++)
            {
                var spot = At(layout.ZombieSpots[spotIndex % layout.ZombieSpots.Length]);
                var waiting = CreatureKit.Zombie(w, CreatureCounts.WaitingZombieSpeed(k), template: false, part, spot, $"waiting zombie {spotIndex}");
                waiting.SetActive(false);
                var trigger = new SceneObject($"backup {spotIndex}");
                trigger.Transform.SetParent(part, false);
                trigger.Transform.Position = spot;
                trigger.AddComponent<backupzombiescript>(b =>
                {
                    b.player = w.Player;
                    b.b1 = waiting;
                });
            }
        }
        return girl;
    }

    /// <summary>Every dog of the shop follows and hunts: an agent, a kinematic body whose bite-reach collider touches creatures, and the companion.</summary>
    private static void DogsHunt(IReadOnlyList<Transform> dogs, SceneObject player)
    {
        for (int i = 0; i < dogs.Count; i++)
        {
            var dog = dogs[i].Object;
            var kind = Rig.Dogs[i];
            if (dog.GetComponent<CapsuleCollider>() is { } body)
            {
                // Reaching a little ahead of the muzzle: the dog stops 1.5 m from its prey and bites.
                body.Radius = 0.45f;
                body.Height = 0.9f;
                body.Center = new Vector3(0, 0.45f, 0.85f);
            }
            CreatureKit.KinematicBody(dog);
            dog.AddComponent<NavAgent>(a =>
            {
                a.Speed = DogCompanion.RunSpeed;
                a.Acceleration = 12f;
                a.AngularSpeed = 540f;
                a.StoppingDistance = 0.3f;
                a.Radius = 0.35f;
            });
            StrideMatch.Add(dog, kind, dog.GetComponent<Animator>()!);
            dog.AddComponent<DogCompanion>(d =>
            {
                d.Player = player;
                d.dis = 8f;
            });
            var jaws = dog.AddComponent<AudioSource>(a =>
            {
                a.Clip = SoundBank.Get(SoundNames.Bite);
                a.Volume = 0.7f;
                a.SpatialBlend = 1f;
            });
            dog.AddComponent<DogBite>(b => b.source = jaws);
        }
    }
}
