using System.Numerics;
using Ridgewild.Engine.Core;

namespace Ridgewild.Engine.Physics;

/// <summary>
/// The collider under the mouse pointer, seen through the main camera, and the pointer hooks of the
/// objects the pointer comes onto and leaves. The ray uses the ordinary raycast: triggers and the
/// ignore-raycast layer are skipped, and so are layers the camera does not draw (what is not seen
/// cannot be pointed at).
/// </summary>
internal sealed class PointerHover
{
    private readonly Runtime _rt;
    private Collider? _hovered;

    // The id of the world's record of the hovered collider: a collider switched off and on again
    // gets a new one, so its object sees the exit and a fresh enter rather than nothing.
    private int _entryId;

    public PointerHover(Runtime rt) => _rt = rt;

    public Collider? Hovered => _hovered;

    /// <summary>Pointer rays cast so far.</summary>
    public long Casts { get; private set; }

    /// <summary>
    /// Once a frame: finds the collider under the pointer and, when it changed, sends the exit to the
    /// old one's object, then the enter to the new one's. With no enabled behaviour declaring the
    /// hooks nothing is cast and the hovered collider is kept, so a behaviour disabled meanwhile
    /// still gets its enter and exit in pairs.
    /// </summary>
    public void Update()
    {
        if (_rt.Hooks.PointerHooks == 0)
        {
            if (_hovered is { IsDestroyed: true }) Drop();
            return;
        }
        var next = Find(out int nextId);
        if (next == _hovered && nextId == _entryId) return;
        var old = _hovered;
        _hovered = next;
        _entryId = nextId;
        if (old != null) Send(old.Object, enter: false);
        if (next == null) return;
        // An exit hook may have switched the new collider off already (or off and on); then it is not hovered.
        if ((next.WorldData as ColliderEntry)?.Id != nextId)
        {
            Drop();
            return;
        }
        Send(next.Object, enter: true);
    }

    /// <summary>A scene unload destroyed the hovered collider's object: it gets no exit.</summary>
    public void OnSceneUnloaded()
    {
        if (_hovered != null && _hovered.Object.IsDestroyed) Drop();
    }

    private void Drop()
    {
        _hovered = null;
        _entryId = 0;
    }

    private Collider? Find(out int entryId)
    {
        entryId = 0;
        var cam = _rt.Rendering.MainCamera;
        if (cam == null) return null;
        var point = _rt.Input.MousePosition;
        if (!cam.PixelRect(_rt.ScreenWidth, _rt.ScreenHeight).Contains(point)) return null;
        var ray = cam.ScreenPointToRay(point, _rt.ScreenWidth, _rt.ScreenHeight);
        // A camera placed at a non-finite point points at nothing rather than stopping the frame.
        if (!Finite(ray.Origin) || !Finite(ray.Direction) || ray.Direction == Vector3.Zero) return null;
        Casts++;
        if (!_rt.Physics.Raycast(ray, out var hit, cam.Far, Layers.DefaultRaycastMask & cam.CullingMask, hitTriggers: false)) return null;
        if (hit.Collider.WorldData is not ColliderEntry entry) return null;
        entryId = entry.Id;
        return hit.Collider;
    }

    private static bool Finite(Vector3 v) => float.IsFinite(v.X + v.Y + v.Z);

    // As with contact exits: a destroyed object gets none, and behaviours that are disabled or on a
    // switched-off object are skipped.
    private void Send(SceneObject o, bool enter)
    {
        if (o.IsDestroyed) return;
        var list = o.ComponentList;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is not Behaviour b || (b.Hooks & HookMask.Pointer) == 0 || !b.IsActiveAndEnabled) continue;
            try
            {
                if (enter) b.RunOnPointerEnter();
                else b.RunOnPointerExit();
            }
            catch (Exception ex)
            {
                _rt.Log.Exception(ex, $"{b.GetType().Name}.{(enter ? "OnPointerEnter" : "OnPointerExit")} on '{o.Name}'");
            }
        }
    }
}
