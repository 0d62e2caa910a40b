using Ridgewild.Engine.Sequences;

namespace Ridgewild.Engine.Core;

/// <summary>
/// A component with the lifecycle hooks and an enabled switch. Override only the hooks you need:
/// the engine calls a hook only on types that declare it.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;

    // Made with the behaviour, not when it is first listed: one on an object that is first switched
    // on in play would allocate then.
    private readonly HookSlots _slots = new();
    internal HookSlots Slots => _slots;
    internal bool Started;
    internal bool EnabledHookRan;
    internal HookMask Hooks;

    /// <summary>
    /// Switches the behaviour on or off. On an active object this runs the enabled or disabled hook
    /// at once; the every-frame hooks only run while the behaviour is enabled and its object active.
    /// </summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (IsAttached && !IsDestroyed) Object.Runtime.OnBehaviourEnabledChanged(this);
        }
    }

    /// <summary>Enabled, on an object that is active in the hierarchy, and not destroyed.</summary>
    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && IsAttached && Object.ActiveInHierarchy;

    /// <summary>The enabled flag without side effects, for copying authored state.</summary>
    internal void SetEnabledSilently(bool value) => _enabled = value;

    // ---- lifecycle hooks ----

    /// <summary>Creation: once, when the object is first active (after all objects of its batch exist).</summary>
    protected virtual void Awake() { }
    /// <summary>Each time the behaviour becomes enabled on an active object.</summary>
    protected virtual void OnEnable() { }
    /// <summary>Before the first every-frame hook of the behaviour.</summary>
    protected virtual void Start() { }
    /// <summary>Every frame, in game order.</summary>
    protected virtual void Update() { }
    /// <summary>Every frame after the animation update.</summary>
    protected virtual void LateUpdate() { }
    /// <summary>Every 0.02 s physics step, before the world steps.</summary>
    protected virtual void FixedUpdate() { }
    /// <summary>Each time the behaviour becomes disabled or its object inactive, and before destruction.</summary>
    protected virtual void OnDisable() { }
    /// <summary>When the object is destroyed (after the disabled hook).</summary>
    protected virtual void OnDestroy() { }
    /// <summary>When the application quits, on every live behaviour.</summary>
    protected virtual void OnApplicationQuit() { }
    /// <summary>When the immediate-mode GUI is drawn, once per frame.</summary>
    protected virtual void OnGui() { }

    protected virtual void OnCollisionEnter(Physics.Collision collision) { }
    protected virtual void OnCollisionStay(Physics.Collision collision) { }
    protected virtual void OnCollisionExit(Physics.Collision collision) { }
    protected virtual void OnTriggerEnter(Physics.Collider other) { }
    protected virtual void OnTriggerStay(Physics.Collider other) { }
    protected virtual void OnTriggerExit(Physics.Collider other) { }
    /// <summary>When the mouse pointer, seen through the main camera, comes onto a collider of this object.</summary>
    protected virtual void OnPointerEnter() { }
    /// <summary>When the pointer leaves that collider, or the collider stops being hovered (switched off, destroyed, no camera).</summary>
    protected virtual void OnPointerExit() { }


    // The engine calls the hooks through these, so subclasses anywhere override them as plain protected members.
    internal void RunAwake() => Awake();
    internal void RunOnEnable() => OnEnable();
    internal void RunStart() => Start();
    internal void RunUpdate() => Update();
    internal void RunLateUpdate() => LateUpdate();
    internal void RunFixedUpdate() => FixedUpdate();
    internal void RunOnDisable() => OnDisable();
    internal void RunOnDestroy() => OnDestroy();
    internal void RunOnApplicationQuit() => OnApplicationQuit();
    internal void RunOnGui() => OnGui();
    internal void RunOnCollisionEnter(Physics.Collision c) => OnCollisionEnter(c);
    internal void RunOnCollisionStay(Physics.Collision c) => OnCollisionStay(c);
    internal void RunOnCollisionExit(Physics.Collision c) => OnCollisionExit(c);
    internal void RunOnTriggerEnter(Physics.Collider c) => OnTriggerEnter(c);
    internal void RunOnTriggerStay(Physics.Collider c) => OnTriggerStay(c);
    internal void RunOnTriggerExit(Physics.Collider c) => OnTriggerExit(c);
    internal void RunOnPointerEnter() => OnPointerEnter();
    internal void RunOnPointerExit() => OnPointerExit();

    // ---- timed sequences and delayed calls ----

    /// <summary>
    /// Starts a timed sequence: runs it at once up to its first wait, then resumes it between frames.
    /// Sequences stop when the object is deactivated or destroyed (not when the behaviour is disabled).
    /// Returns null, with an error line, when the object is inactive.
    /// </summary>
    public Sequence? StartSequence(IEnumerator<Wait> routine) => Object.Runtime.Scheduler.Start(this, routine);

    /// <summary>Stops one sequence of this behaviour; a finished or foreign handle is ignored.</summary>
    public void StopSequence(Sequence? sequence)
    {
        if (sequence != null && sequence.Owner == this) Object.Runtime.Scheduler.Stop(sequence);
    }

    public void StopAllSequences() => Object.Runtime.Scheduler.StopAll(this);

    /// <summary>Calls the no-argument method <paramref name="methodName"/> of this behaviour after <paramref name="delay"/> seconds of game time.</summary>
    public void Invoke(string methodName, float delay) => Object.Runtime.Scheduler.Invoke(this, methodName, delay, 0f);

    /// <summary>Calls the method after <paramref name="delay"/> s and then every <paramref name="repeatRate"/> s of game time.</summary>
    public void InvokeRepeating(string methodName, float delay, float repeatRate)
    {
        if (repeatRate <= 0f) throw new ArgumentOutOfRangeException(nameof(repeatRate), "repeat rate must be above 0 s");
        Object.Runtime.Scheduler.Invoke(this, methodName, delay, repeatRate);
    }

    public void CancelInvoke(string methodName) => Object.Runtime.Scheduler.CancelInvoke(this, methodName);
    public void CancelInvoke() => Object.Runtime.Scheduler.CancelInvoke(this, null);
    public bool IsInvoking(string methodName) => Object.Runtime.Scheduler.IsInvoking(this, methodName);
}
