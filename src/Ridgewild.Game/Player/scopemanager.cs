using Ridgewild.Game.Enemies;
using Ridgewild.Game.Progress;

namespace Ridgewild.Game.Player;

/// <summary>
/// The sniper scope: <see cref="scope"/> zooms the camera in and puts the scope over the screen in
/// place of the on-screen controls and the gun; <see cref="scopeoff"/> goes back; <see cref="scopeshoot"/>
/// fires the scope's own long shot, whose damage depends on the target and the mode, not the gun.
/// </summary>
public sealed class scopemanager : Behaviour
{
    public const float ZoomedFieldOfView = 15f;
    public const float NormalFieldOfView = 60f;

    /// <summary>Length of the scope's shot ray.</summary>
    public const float Range = 200f;

    public SceneObject? scopeimage;

    /// <summary>The camera that zooms, and from which the scope shot starts.</summary>
    public Camera? scopecam;

    /// <summary>The on-screen controls, hidden while scoped.</summary>
    public SceneObject? controllers;

    /// <summary>The gun model, hidden while scoped.</summary>
    public SceneObject? gun;

    /// <summary>Hit effect, hung on what the shot hits.</summary>
    public SceneObject? blood;

    /// <summary>The report of the scope's shot and the mark of a hit; optional.</summary>
    public AudioSource? shotsound;
    public HitMarker? hitmarker;

    /// <summary>The hunter's record of shots, hits and kills; optional.</summary>
    public HuntStats? stats;

    /// <summary>The shooter, whose own body the shot passes; the object tagged "Player" when not set.</summary>
    public Transform? shooter;

    /// <summary>True while the scope is up (its overlay shows).</summary>
    public bool Scoped => scopeimage is { ActiveSelf: true };

    public void scope()
    {
        scopeimage?.SetActive(true);
        if (scopecam != null) scopecam.FieldOfView = ZoomedFieldOfView;
        controllers?.SetActive(false);
        gun?.SetActive(false);
    }

    public void scopeoff()
    {
        if (scopecam != null) scopecam.FieldOfView = NormalFieldOfView;
        scopeimage?.SetActive(false);
        controllers?.SetActive(true);
        gun?.SetActive(true);
    }

    /// <summary>The scope's shot: 200 units along the scope camera's view.</summary>
    public void scopeshoot()
    {
        if (scopecam == null) return;
        shotsound?.Play();
        stats?.Fired();
        var eye = scopecam.Transform;
        var body = shooter ?? SceneObject.FindWithTag("Player")?.Transform;
        if (!Physics.Raycast(new Ray(eye.Position, eye.Forward), out var hit, Range, Level.Solids.RayMask, body)) return;
        var target = hit.Object;
        int mode = Prefs.GetInt(PrefKeys.Mode);

        if (target.CompareTag("Enemy"))
        {
            Note(target);
            var health = target.GetComponent<AnimalHealth>();
            float was = health?.power ?? 1f;
            health?.damagehealth(20f);
            Note(target);
            Blood(target, hit.Point);
            Note(target);
            target.SendMessage("HitByRay");
            Marked(HitPlace.Body, was, health?.power, giant: false);
        }
        if (target.CompareTag("boss") && mode is >= 0 and <= 2)
        {
            Note(target);
            var health = target.GetComponent<giantshealth>();
            float was = health?.power ?? 1f;
            health?.damagehealth(mode switch { 0 => 10f, 1 => 3f, _ => 2f });
            if (mode != 2)
            {
                Note(target);
                Blood(target, hit.Point);
            }
            if (mode != 1)
            {
                Note(target);
                target.SendMessage("HitByRay");
            }
            Marked(HitPlace.Body, was, health?.power, giant: true);
        }
        if (target.CompareTag("head") && mode is >= 0 and <= 2)
        {
            Note(target);
            var head = target.GetComponent<headshot>();
            float was = head?.CreatureHealth ?? 1f;
            head?.damageheadshot(mode == 1 ? 50 : 100);
            Note(target);
            Blood(target, hit.Point);
            Marked(HitPlace.Head, was, head?.CreatureHealth, giant: false);
        }
    }

    // Each step of a scope hit is written to the error log with the name of what was hit.
    private void Note(SceneObject target) => Log.Error(target.Name);

    // The mark round the crosshair, and the hit in the hunter's record.
    private void Marked(HitPlace place, float before, float? left, bool giant)
    {
        hitmarker?.Show(left is <= 0f);
        stats?.Struck(place, HuntStats.Felled(before, left ?? 1f), giant);
    }

    /// <summary>Blood hung on the hit object's first child (as the template is placed); at the hit point when it has none.</summary>
    private void Blood(SceneObject target, Vector3 at)
    {
        if (blood == null) return;
        var copy = target.Transform.ChildCount > 0
            ? SceneObject.Spawn(blood, target.Transform.GetChild(0))
            : SceneObject.Spawn(blood, at, Quaternion.Identity);
        copy.SetActive(true);
    }
}
