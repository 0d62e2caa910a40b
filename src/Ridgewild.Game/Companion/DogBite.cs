namespace Ridgewild.Game.Companion;

/// <summary>The snap of the dog's jaws, heard from where it bites, each time it touches a creature it hunts.</summary>
public sealed class DogBite : Behaviour
{
    public AudioSource? source;

    /// <summary>Bites heard so far.</summary>
    public int bites;

    protected override void OnCollisionEnter(Collision collision)
    {
        if (!collision.Object.CompareTag("Enemy")) return;
        bites++;
        source?.Play();
    }
}
