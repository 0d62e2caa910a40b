using System.Numerics;
using Ridgewild.Engine.Characters;
using Ridgewild.Engine.Core;
using Ridgewild.Engine.Physics;
using Ridgewild.Engine.Scenes;
using Ridgewild.Game.Enemies;
using Ridgewild.Game.Level;
using Ridgewild.Game.Player;

namespace Ridgewild.Bench.Player;

/// <summary>
/// The level scene with 300 shootable targets ("Enemy", with creature health that does not run out)
/// in a block in front of the hunter, the uzi in his hand and the view on the block's middle, so
/// that every shot strikes one. The more-games popup is kept away.
/// </summary>
public static class GunFireScene
{
    public const int Targets = 300;

    /// <summary>Health of a target: more than a whole run of shots takes.</summary>
    public const float Health = 1_000_000f;

    public static Runtime Create()
    {
        var build = new Build("bench").Add("startup", _ => { }).Add("gameplay", _ => { }).Add(LevelScene.Name, LevelScene.Build);
        var rt = new Runtime(new RuntimeOptions { EchoLog = false, Seed = 7, Build = build });
        rt.Prefs.SetInt("guns", 0);
        rt.LoadFirstScene(2);
        for (int i = 0; i < 30; i++) rt.Step(1 / 60.0);
        // The more-games popup every minute would free the cursor and hold the fire.
        SceneObject.FindObjectOfType<sixtysecondscript>()!.StopAllSequences();

        var view = SceneObject.FindObjectOfType<FollowCamera>()!;
        view.Pitch = 0f;
        for (int i = 0; i < 30; i++) rt.Step(1 / 60.0);
        var eye = view.Transform;
        var flat = Vector3.Normalize(eye.Forward with { Y = 0 });
        var right = Vector3.Cross(Vector3.UnitY, flat);
        var centre = eye.Position + eye.Forward * 14f;
        for (int i = 0; i < Targets; i++)
        {
            int column = i % 20 - 10, row = i / 20;
            var t = rt.CreateObject($"target {i}");
            t.Tag = "Enemy";
            // The block runs away from the hunter: its front row faces him, the rest stand behind.
            t.Transform.Position = centre + right * (column * 1.6f) + flat * (row * 2f);
            t.AddComponent<BoxCollider>(c => c.Size = new Vector3(1.4f, 1.2f, 0.6f));
            t.AddComponent<AnimalHealth>(a => a.power = Health);
        }
        for (int i = 0; i < 120; i++) rt.Step(1 / 60.0);
        return rt;
    }

    /// <summary>The gun in hand (kept loaded, so it fires every frame).</summary>
    public static WeaponScript Gun() => SceneObject.FindObjectOfType<WeaponControl>()!.Current!;
}
