using Ridgewild.Engine.Core;
using Ridgewild.Engine.Diagnostics;

namespace Ridgewild.Engine.Rendering;

/// <summary>What the backend draws: the enabled cameras, lights, renderers, texts, particles and flares.</summary>
public sealed class RenderRegistry
{
    private readonly List<Camera> _cameras = new();
    private readonly List<Light> _lights = new();
    private readonly List<MeshRenderer> _renderers = new();
    private readonly List<TextMesh> _texts = new();
    // Room for a level's worth of effects, so blood or sparks switched on for the first time in
    // play grow nothing.
    private readonly List<ParticleSystem> _particles = new(256);
    private readonly List<LensFlare> _flares = new(32);
    private readonly List<Action<IRenderedImage?>> _imageRequests = new();
    private readonly List<Action<IRenderedImage?>> _answering = new();

    internal RenderRegistry() { }

    public IReadOnlyList<Camera> Cameras => _cameras;
    public IReadOnlyList<Light> Lights => _lights;
    public IReadOnlyList<MeshRenderer> Renderers => _renderers;
    public IReadOnlyList<TextMesh> Texts => _texts;
    public IReadOnlyList<ParticleSystem> ParticleSystems => _particles;
    public IReadOnlyList<LensFlare> Flares => _flares;

    public Camera? MainCamera
    {
        get
        {
            foreach (var c in _cameras)
                if (c.CompareTag(Camera.MainCameraTag)) return c;
            return null;
        }
    }

    internal void Add(Camera c) { if (!_cameras.Contains(c)) _cameras.Add(c); }
    internal void Remove(Camera c) => _cameras.Remove(c);
    internal void Add(Light l) { if (!_lights.Contains(l)) _lights.Add(l); }
    internal void Remove(Light l) => _lights.Remove(l);
    internal void Add(TextMesh t) { if (!_texts.Contains(t)) _texts.Add(t); }
    internal void Remove(TextMesh t) => _texts.Remove(t);
    internal void Add(ParticleSystem p) { if (!_particles.Contains(p)) _particles.Add(p); }
    internal void Remove(ParticleSystem p) => _particles.Remove(p);
    internal void Add(LensFlare f) { if (!_flares.Contains(f)) _flares.Add(f); }
    internal void Remove(LensFlare f) => _flares.Remove(f);

    /// <summary>A renderer was switched on (made, or brought back): a backend makes its batches then, not at its first sight.</summary>
    public event Action<MeshRenderer>? RendererAdded;

    internal void Add(MeshRenderer r)
    {
        if (r.Slot >= 0) return;
        r.Slot = _renderers.Count;
        _renderers.Add(r);
        RendererAdded?.Invoke(r);
    }

    internal void Remove(MeshRenderer r)
    {
        if (r.Batch != null)
        {
            r.Batch.Users--;
            r.Batch = null;
        }
        if (r.Slot < 0) return;
        int last = _renderers.Count - 1;
        var moved = _renderers[last];
        _renderers[r.Slot] = moved;
        moved.Slot = r.Slot;
        _renderers.RemoveAt(last);
        r.Slot = -1;
    }

    /// <summary>True while someone waits for this frame's picture (<see cref="Camera.RequestRenderedImage"/>).</summary>
    public bool HasImageRequests => _imageRequests.Count > 0;

    internal void RequestImage(Action<IRenderedImage?> receiver) => _imageRequests.Add(receiver);

    /// <summary>
    /// Hands the picture the cameras drew to everyone who asked for it this frame (the window calls
    /// this once its cameras are drawn); null tells them there is none. A receiver that throws is
    /// logged to <paramref name="log"/> and the others still get theirs.
    /// </summary>
    public void DeliverRenderedImage(IRenderedImage? image, Logger log)
    {
        if (_imageRequests.Count == 0) return;
        _answering.Clear();
        _answering.AddRange(_imageRequests);
        _imageRequests.Clear();
        foreach (var receiver in _answering)
        {
            try
            {
                receiver(image);
            }
            catch (Exception e)
            {
                log.Exception(e, "a receiver of the rendered picture");
            }
        }
        _answering.Clear();
    }

    /// <summary>Advances particle systems in game time (step 5 of the frame).</summary>
    internal void Simulate(float dt)
    {
        for (int i = 0; i < _particles.Count; i++) _particles[i].Simulate(dt);
    }

    internal void Clear()
    {
        _cameras.Clear();
        _lights.Clear();
        foreach (var r in _renderers) r.Slot = -1;
        _renderers.Clear();
        _texts.Clear();
        _particles.Clear();
        _flares.Clear();
        _imageRequests.Clear();
    }
}
