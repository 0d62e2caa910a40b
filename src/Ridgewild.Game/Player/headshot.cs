using Ridgewild.Game.Audio;
using Ridgewild.Game.Enemies;

namespace Ridgewild.Game.Player;

/// <summary>
/// A creature's head collider (tag "head"): a hit here damages the creature it belongs to, shows
/// the "headshot" text for a second and plays the sound "headshot".
/// </summary>
public sealed class headshot : Behaviour
{
    /// <summary>Seconds each copy of the text stays on screen.</summary>
    public const float TextTime = 1f;

    /// <summary>The creature whose <see cref="AnimalHealth"/> a head hit damages.</summary>
    public Transform? parent;

    /// <summary>Inactive text object; copies of it are shown on a hit. When not set, the scene's <see cref="HeadshotNotice"/> gives it.</summary>
    public SceneObject? headshottext;

    /// <summary>What the head's creature has left, or null without one.</summary>
    public float? CreatureHealth => parent is { IsDestroyed: false } p ? p.Object.GetComponent<AnimalHealth>()?.power : null;

    protected override void Awake() => headshottext ??= SceneObject.FindObjectOfType<HeadshotNotice>()?.text;

    public void damageheadshot(int i)
    {
        if (parent is { IsDestroyed: false }) parent.Object.GetComponent<AnimalHealth>()?.damagehealth(i);
        if (headshottext is { IsDestroyed: false } text)
        {
            var copy = SceneObject.Spawn(text, text.Transform.Parent);
            copy.SetActive(true);
            SceneObject.Destroy(copy, TextTime);
        }
        AudioManager.instance?.PlaySound("headshot");
    }
}
