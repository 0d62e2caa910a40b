using Ridgewild.Engine.Api;

namespace Ridgewild.Game.Titles;

/// <summary>
/// A floating textured letter: it shows a random one of the 26 letter textures and bobs up and
/// down by 3 around a randomly raised or lowered rest position, each letter at its own rate.
/// </summary>
public sealed class tex_letter : Behaviour
{
    public Texture?[] tex = new Texture?[26];
    public int name;
    public Vector3 pos;
    public float rand;
    public float t;

    protected override void Start()
    {
        if (GetComponent<ParticleSystem>() is { } ps)
        {
            ps.StartDelay = Rng.Range(0f, 2f);
            ps.Play();
        }
        Transform.Position += new Vector3(0f, Rng.Range(-1.5f, 1.5f), 0f);
        name = Rng.Range(0, 26);
        if (TitleText.OwnMaterial(Object) is { } m && name < tex.Length) m.MainTexture = tex[name];
        pos = Transform.Position;
        rand = Rng.Range(0.5f, 2f);
    }

    protected override void Update()
    {
        t += Time.DeltaTime;
        Transform.Position = new Vector3(pos.X, pos.Y + MathF.Sin(t * rand) * 3f, pos.Z);
    }
}
