/*
 * Runs one sprite's life from its own clock t, with opacity kept in the material's tint colour.
 * Update fades it in and turns it to the camera, then hands over to Blink, which toggles sprite
 * and light together and destroys the object after the third dark phase begins.
 */
using Ridgewild.Engine.Api;

namespace Ridgewild.Game.Titles;

/// <summary>
/// A blinking sprite: it fades in facing the camera "Main Camera", and after 3 s blinks three
/// times, ever faster, with its child "Point light" going dark and bright with it; then it is gone.
/// </summary>
public sealed class _particle : Behaviour
{
    private const string Tint = "_TintColor";

    public Transform? _camera;
    public float t;
    public float t_blink;
    public int blink = 1;

    private Material? _material;
    private Light? _light;

    protected override void Start()
    {
        _camera = SceneObject.Find("Main Camera")?.Transform;
        Transform.EulerAngles += new Vector3(Rng.Range(-90f, 90f), Rng.Range(-90f, 90f), Rng.Range(-90f, 90f));
        _material = GetComponent<MeshRenderer>()?.Material;
        _light = Transform.Find("Point light")?.Object.GetComponent<Light>();
        SetAlpha(0f);
    }

    protected override void Update()
    {
        t += Time.DeltaTime;
        // Each frame closes a tenth of the remaining gap (0, 0.1, 0.19, ...), so the fade's speed
        // follows the frame rate.
        if (t < 3f && Alpha < 0.99f) SetAlpha(Alpha + (1f - Alpha) / 10f);
        if (_camera != null)
        {
            Transform.LookAt(_camera);
            Transform.Rotate(Vector3.UnitX, 90f);
        }
        if (t > 3f) Blink();
    }

    private void Blink()
    {
        t_blink += Time.DeltaTime;
        // The wait shrinks as blink grows: 0.2 s, then 0.1 s, then about 0.067 s.
        if (t_blink > 0.2f / blink)
        {
            if (Alpha != 0f)
            {
                SetAlpha(0f);
                if (_light != null) _light.Intensity = 0f;
                t_blink = 0f;
                // Only going dark counts, so the third time raises blink to 4 and the check below
                // ends the sprite in that same call.
                blink += 1;
            }
            else
            {
                if (_light != null) _light.Intensity = 0.3f;
                SetAlpha(1f);
                t_blink = 0f;
            }
        }
        if (blink > 3) SceneObject.Destroy(Object);
    }

    private float Alpha => _material?.GetColor(Tint).A ?? 0f;

    private void SetAlpha(float a)
    {
        if (_material != null) _material.SetColor(Tint, _material.GetColor(Tint).WithAlpha(a));
    }
}
