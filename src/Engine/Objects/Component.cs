using DogDash.Engine.Core;
using DogDash.Engine.Physics;
using DogDash.Engine.Timing;

namespace DogDash.Engine.Objects;

/// <summary>
/// Behaviour attached to a scene object. The engine calls the lifecycle hooks in this order:
/// <see cref="Awake"/> once when the object first becomes active, <see cref="OnEnable"/> each time the
/// component becomes enabled on an active object, <see cref="Start"/> once before its first tick,
/// then <see cref="FixedUpdate"/>, <see cref="Update"/> and <see cref="LateUpdate"/>,
/// <see cref="OnDisable"/> when that stops holding, and <see cref="OnDestroy"/> at destruction if
/// <see cref="Awake"/> ran. Create and enable run inside the call that brings the component to life;
/// start never does.
/// </summary>
public abstract class Component : EngineObject
{
    private bool enabled = true;
    private GameObject? gameObject;

    internal bool Awoken;
    internal bool Started;
    internal bool StartPending;
    internal bool EnabledState;
    internal bool Destroyed;
    internal bool MarkedForDestroy;
    internal ComponentTypeInfo TypeInfo = null!;

    /// <summary>This component's timed routines and delayed calls, so stopping them costs only their number.</summary>
    internal List<Coroutine>? Routines;
    internal List<DelayedCall>? DelayedCalls;

    public GameObject GameObject => gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");
    public Transform Transform => GameObject.Transform;

    public override string Name
    {
        get => gameObject?.Name ?? GetType().Name;
        set => GameObject.Name = value;
    }

    public override bool IsAlive => !Destroyed;

    public string Tag => GameObject.Tag;

    public GameEngine Engine => GameObject.Engine;

    /// <summary>Enabled components on active objects tick; switching this calls enable or disable.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }
            enabled = value;
            gameObject?.Engine.Lifecycle.Refresh(this);
        }
    }

    public bool IsActiveAndEnabled => EnabledState;

    internal void Attach(GameObject owner, ComponentTypeInfo info)
    {
        gameObject = owner;
        TypeInfo = info;
    }

    /// <summary>
    /// How this component may move placements: by default, a component that ticks may move its own object. Those
    /// that know better say so (a shadow that only looks, a body the physics moves, an animator's tracks).
    /// </summary>
    protected internal virtual Motion Motion => TypeInfo.HasUpdate || TypeInfo.HasFixedUpdate || TypeInfo.HasLateUpdate ? Motion.MovesObject : Motion.None;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    /// <summary>Another collider started overlapping this object's trigger, or this object entered another's.</summary>
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }
    protected internal virtual void OnCollisionEnter(Collision collision) { }
    protected internal virtual void OnCollisionExit(Collision collision) { }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);

    /// <summary>
    /// Runs <paramref name="routine"/> up to its first yield now, then resumes it as its yields come due.
    /// The routine belongs to this component: deactivating or destroying the object ends it.
    /// </summary>
    public Coroutine StartCoroutine(System.Collections.IEnumerator routine) => Engine.Scheduler.Start(this, routine);

    public void StopCoroutine(Coroutine? routine) => routine?.Stop();

    public void StopAllCoroutines() => Engine.Scheduler.StopAll(this);

    /// <summary>Calls the parameterless method <paramref name="methodName"/> after <paramref name="delay"/> seconds of game time.</summary>
    public DelayedCall Invoke(string methodName, float delay) => Engine.Scheduler.Invoke(this, methodName, delay, -1f);

    public DelayedCall InvokeRepeating(string methodName, float delay, float interval) =>
        Engine.Scheduler.Invoke(this, methodName, delay, interval);

    public DelayedCall Invoke(Action callback, float delay) => Engine.Scheduler.Invoke(this, callback, delay, -1f);

    public void CancelInvoke() => Engine.Scheduler.CancelInvokes(this, null);

    public void CancelInvoke(string methodName) => Engine.Scheduler.CancelInvokes(this, methodName);

    public bool IsInvoking(string methodName) => Engine.Scheduler.IsInvoking(this, methodName);
}
