using Ridgewild.Engine.Api;

namespace Ridgewild.Game.Combat;

/// <summary>
/// A floating damage number: it grows until <see cref="maxSize"/>, rises at <see cref="speed"/>,
/// faces the main camera, fades from <see cref="fadeTime"/> on and removes itself after
/// <see cref="lifespan"/> seconds of the fixed-step clock.
/// </summary>
public sealed class Hit : Behaviour
{
    /// <summary>The number and its shadow.</summary>
    public TextMesh? yellow;
    public TextMesh? black;
    public float startTime;
    public float currentTime;
    public float lifespan = 1.2f;
    public float fadeTime = 0.6f;
    public float fadeSpeed = 0.6f;
    public float maxSize = 1f;

    /// <summary>Rise in units per second.</summary>
    public float speed = 1.5f;

    /// <summary>The number shown, set by the spawner.</summary>
    public string text = "";

    protected override void Start() => startTime = Time.FixedTime;

    protected override void Update()
    {
        currentTime = Time.FixedTime - startTime;
        if (currentTime > lifespan) SceneObject.Destroy(Object);
        if (currentTime > fadeTime)
        {
            float alpha = (fadeTime - (currentTime - fadeTime)) / fadeSpeed;
            if (yellow != null) yellow.Color = yellow.Color.WithAlpha(alpha);
            if (black != null) black.Color = black.Color.WithAlpha(alpha);
        }
        var t = Transform;
        if (t.LocalScale.X < maxSize) t.LocalScale = Vector3.One * ((currentTime + 0.01f) * 3f);
        t.Position += Vector3.UnitY * (Time.DeltaTime * speed);
        Facing.Camera(t);
        if (yellow != null) yellow.Text = text;
        if (black != null) black.Text = text;
    }
}
