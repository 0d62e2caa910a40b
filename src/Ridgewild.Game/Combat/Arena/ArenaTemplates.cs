/*
 * Builds the hidden objects that the arena's effects are copied from, once for each instance of
 * the class. ArenaScene makes one instance, passes it to the player and the enemies, and takes the
 * shockwave from it for the Quake move. Each effect's root carries the component that runs it, so
 * a copy needs no further wiring.
 */
using Ridgewild.Game.Art;

namespace Ridgewild.Game.Combat.Arena;

/// <summary>The templates an arena spawns copies of: damage numbers, hit sparks and the quake's shockwave.</summary>
public sealed class ArenaTemplates
{
    public static readonly Color DamageYellow = Color.FromHex("#ffd23a");
    public static readonly Color HurtRed = Color.FromHex("#ff5a4a");

    public ArenaTemplates()
    {
        DamageNumber = Number("damage number", DamageYellow);
        HurtNumber = Number("hurt number", HurtRed);
        Sparks = MakeSparks();
        ShockwaveRing = MakeShockwave();
    }

    /// <summary>The numbers over a struck enemy.</summary>
    public Transform DamageNumber { get; }

    /// <summary>The numbers over the struck player.</summary>
    public Transform HurtNumber { get; }
    public Transform Sparks { get; }
    public Transform ShockwaveRing { get; }

    /// <summary>
    /// Both texts are made before Hit is added, since Hit is handed references to them.
    /// </summary>
    private static Transform Number(string name, Color color)
    {
        var root = SceneObject.CreateTemplate(name);
        TextMesh Text(string part, Color c, Vector3 at)
        {
            var o = SceneObject.CreateTemplate(part);
            o.Transform.SetParent(root.Transform, false);
            o.Transform.LocalPosition = at;
            return o.AddComponent<TextMesh>(t =>
            {
                t.Color = c;
                t.CharacterSize = 0.42f;
                t.FontSize = 64;
            });
        }
        // The shadow sits a little behind the number and down to the right of it.
        var black = Text("black", new Color(0, 0, 0, 0.85f), new Vector3(0.035f, -0.035f, 0.02f));
        // The name stands for the front text whatever its colour; for the struck player it is red.
        var yellow = Text("yellow", color, Vector3.Zero);
        root.AddComponent<Hit>(h =>
        {
            h.yellow = yellow;
            h.black = black;
            h.lifespan = 1.2f;
            h.fadeTime = 0.6f;
            h.fadeSpeed = 0.6f;
            h.maxSize = 1f;
            h.speed = 1.4f;
        });
        // The template is left switched off, so a copy has to be switched on to be seen.
        root.SetActive(false);
        return root.Transform;
    }

    private static Transform MakeSparks()
    {
        var root = SceneObject.CreateTemplate("hit sparks");
        // With no emission rate and no play on awake, the particles come only from Burst, which
        // emits 14 by default, within the limit of 32. They live 0.35 seconds, so they are gone
        // before Burst removes the object after 0.6.
        root.AddComponent<ParticleSystem>(p =>
        {
            p.PlayOnAwake = false;
            p.Looping = false;
            p.EmissionRate = 0f;
            p.StartLifetime = 0.35f;
            p.StartSpeed = 4.5f;
            p.StartSize = 0.13f;
            p.StartColor = Color.FromHex("#ffd27a");
            p.Gravity = 0.6f;
            p.MaxParticles = 32;
        });
        root.AddComponent<Burst>();
        root.SetActive(false);
        return root.Transform;
    }

    private static Transform MakeShockwave()
    {
        var root = SceneObject.CreateTemplate("shockwave");
        // The mesh hangs on a child, while Shockwave sits on the root that the Quake move spawns.
        var ring = SceneObject.CreateTemplate("ring");
        ring.Transform.SetParent(root.Transform, false);
        ring.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = ArenaArt.Ring("shockwave", 1f, 0.18f, Color.White);
            r.SharedMaterial = ArenaArt.Glow("shockwave", Color.FromHex("#ffe6a0"));
        });
        root.AddComponent<Shockwave>();
        return root.Transform;
    }
}
