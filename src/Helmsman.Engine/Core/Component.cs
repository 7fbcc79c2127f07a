using System.Reflection;

namespace Helmsman.Engine;

/// <summary>
/// Something attached to a <see cref="SceneObject"/>. The runtime calls these hooks, in this order:
/// <list type="number">
/// <item><c>OnCreate</c>: once, when the component first sits on an object that is active in the hierarchy
/// (at once when added to an active object; else at the first activation).</item>
/// <item><c>OnEnable</c>: after <c>OnCreate</c>, and whenever the component becomes enabled on an active object.</item>
/// <item><c>OnStart</c>: once, before the component's first fixed, frame or late hook; a component that becomes
/// enabled during a frame starts at the next phase boundary and is not updated in the phase that was running.</item>
/// <item>Each frame: <c>OnFixedUpdate</c> for each fixed step the clock owes, each step followed by the physics
/// notices <c>OnTriggerEnter/Stay/Exit</c> and <c>OnCollisionEnter/Exit</c>; then UI pointer events; <c>OnUpdate</c>;
/// delayed calls that are due; frame tasks; tweens; <c>OnLateUpdate</c>; <c>OnGui</c>; end-of-frame waits;
/// then destruction and scene changes requested during the frame are applied.</item>
/// <item><c>OnDisable</c>: when disabled, deactivated in the hierarchy or destroyed while enabled.</item>
/// <item><c>OnDestroy</c>: once, when destroyed, if <c>OnCreate</c> ran.</item>
/// </list>
/// <c>OnApplicationPause</c> and <c>OnApplicationQuit</c> reach every created component when the host reports them.
/// Hooks a type does not override are never called and cost nothing per frame.
/// Within each of the fixed, frame, late and GUI phases components run by <see cref="UpdateOrder"/>, lowest first;
/// components of equal order run in the order they were last enabled.
/// </summary>
public abstract class Component
{
    private SceneObject? _object;
    private bool _enabled = true;
    private int _updateOrder;

    internal bool Created;
    internal bool Started;
    internal bool EnabledActive;   // OnEnable has run and OnDisable not since
    internal bool InFrameLists;
    internal bool PendingStart;
    internal bool IsDestroyed;
    internal HookMask Hooks;
    private Dictionary<string, Action<Component>>? _calls;

    public SceneObject Object => _object ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");

    public Transform Transform => Object.Transform;

    public Runtime Runtime => Object.Runtime;

    public string Name => Object.Name;

    public bool Destroyed => IsDestroyed;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (_object != null) Object.Runtime.UpdateEnabledState(this);
        }
    }

    /// <summary>
    /// Where this component runs within a phase, lowest first. State it where one behaviour must see what another
    /// wrote in the same phase; a disable and enable keeps it, unlike the order of enabling.
    /// </summary>
    public int UpdateOrder
    {
        get => _updateOrder;
        set
        {
            if (_updateOrder == value) return;
            _updateOrder = value;
            if (_object != null && InFrameLists) Object.Runtime.FrameOrderChanged();
        }
    }

    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && _object != null && _object.ActiveInHierarchy;

    internal void Attach(SceneObject o)
    {
        _object = o;
        Hooks = HookMaskCache.Get(GetType());
        _calls = CallTable.For(GetType());
    }

    // ----- hooks -----

    public virtual void OnCreate() { }
    public virtual void OnEnable() { }
    public virtual void OnDisable() { }
    public virtual void OnStart() { }
    public virtual void OnUpdate() { }
    public virtual void OnLateUpdate() { }
    public virtual void OnFixedUpdate() { }
    public virtual void OnTriggerEnter(Collider other) { }
    public virtual void OnTriggerStay(Collider other) { }
    public virtual void OnTriggerExit(Collider other) { }
    public virtual void OnCollisionEnter(Collision collision) { }
    public virtual void OnCollisionExit(Collision collision) { }
    public virtual void OnGui() { }
    public virtual void OnApplicationPause(bool paused) { }
    public virtual void OnApplicationQuit() { }
    public virtual void OnDestroy() { }

    // ----- conveniences on the owning object -----

    public T? GetComponent<T>() where T : class => Object.GetComponent<T>();

    public T AddComponent<T>() where T : Component, new() => Object.AddComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        Object.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => Object.GetComponentInParent<T>();

    public SceneObject? Find(string name) => Runtime.Find(name);

    public SceneObject? FindWithTag(string tag) => Runtime.FindWithTag(tag);

    public Clock Time => Runtime.Clock;

    public Log Log => Runtime.Log;

    // ----- delayed calls by name -----

    /// <summary>Call one of this component's own parameterless operations by name after <paramref name="delay"/> scaled seconds.</summary>
    public void CallLater(string operation, float delay) => Runtime.Scheduler.Schedule(this, operation, ResolveCall(operation), delay, -1f);

    /// <summary>Call it after <paramref name="delay"/> and then every <paramref name="rate"/> seconds until cancelled.</summary>
    public void CallRepeating(string operation, float delay, float rate) =>
        Runtime.Scheduler.Schedule(this, operation, ResolveCall(operation), delay, MathF.Max(rate, 0.0001f));

    /// <summary>Remove every pending request of that name.</summary>
    public void CancelCalls(string operation) => Runtime.Scheduler.Cancel(this, operation);

    /// <summary>Remove every pending request of this component.</summary>
    public void CancelCalls() => Runtime.Scheduler.Cancel(this, null);

    public bool IsCallPending(string operation) => Runtime.Scheduler.IsPending(this, operation);

    public bool IsCallPending() => Runtime.Scheduler.IsPending(this, null);

    private Action<Component> ResolveCall(string operation) =>
        _calls != null && _calls.TryGetValue(operation, out var a) ? a : BindCall(operation);

    // Operations of the engine's base types (or of a component never attached): rare, so looked up each time.
    // Apart from ResolveCall so its closure is made only here.
    private Action<Component> BindCall(string operation)
    {
        var m = FindParameterless(GetType(), operation)
                ?? throw new MissingMethodException($"{GetType().Name} on '{Name}' has no operation named '{operation}' to call.");
        var bound = m.CreateDelegate<Action>(this);
        return _ => bound();
    }

    internal static MethodInfo? FindParameterless(Type type, string name)
    {
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
        {
            var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly,
                null, Type.EmptyTypes, null);
            if (m != null && m.ReturnType == typeof(void)) return m;
        }
        return null;
    }

    // ----- frame tasks -----

    /// <summary>Run a routine in the frame loop; it stops when this component's object is destroyed or deactivated.</summary>
    public FrameTask StartTask(System.Collections.IEnumerator routine) => Runtime.Tasks.Start(this, routine);

    public void StopTask(FrameTask? task) => Runtime.Tasks.Stop(task);

    public void StopAllTasks() => Runtime.Tasks.StopAll(this);

    public override string ToString() => $"{GetType().Name} on '{_object?.Name}'";
}

/// <summary>The base of the game's own behaviours: a component with the full set of hooks.</summary>
public abstract class Behaviour : Component
{
}

[Flags]
internal enum HookMask
{
    None = 0,
    Create = 1 << 0,
    Enable = 1 << 1,
    Disable = 1 << 2,
    Start = 1 << 3,
    Update = 1 << 4,
    LateUpdate = 1 << 5,
    FixedUpdate = 1 << 6,
    TriggerEnter = 1 << 7,
    TriggerStay = 1 << 8,
    TriggerExit = 1 << 9,
    CollisionEnter = 1 << 10,
    CollisionExit = 1 << 11,
    Gui = 1 << 12,
    ApplicationPause = 1 << 13,
    ApplicationQuit = 1 << 14,
    Destroy = 1 << 15,
    Triggers = TriggerEnter | TriggerStay | TriggerExit,
    Collisions = CollisionEnter | CollisionExit,
}


internal static class HookMaskCache
{
    private static readonly Dictionary<Type, HookMask> Cache = new();
    private static readonly object Gate = new();

    private static readonly (string Name, Type[] Args, HookMask Bit)[] Table =
    {
        (nameof(Component.OnCreate), Type.EmptyTypes, HookMask.Create),
        (nameof(Component.OnEnable), Type.EmptyTypes, HookMask.Enable),
        (nameof(Component.OnDisable), Type.EmptyTypes, HookMask.Disable),
        (nameof(Component.OnStart), Type.EmptyTypes, HookMask.Start),
        (nameof(Component.OnUpdate), Type.EmptyTypes, HookMask.Update),
        (nameof(Component.OnLateUpdate), Type.EmptyTypes, HookMask.LateUpdate),
        (nameof(Component.OnFixedUpdate), Type.EmptyTypes, HookMask.FixedUpdate),
        (nameof(Component.OnTriggerEnter), new[] { typeof(Collider) }, HookMask.TriggerEnter),
        (nameof(Component.OnTriggerStay), new[] { typeof(Collider) }, HookMask.TriggerStay),
        (nameof(Component.OnTriggerExit), new[] { typeof(Collider) }, HookMask.TriggerExit),
        (nameof(Component.OnCollisionEnter), new[] { typeof(Collision) }, HookMask.CollisionEnter),
        (nameof(Component.OnCollisionExit), new[] { typeof(Collision) }, HookMask.CollisionExit),
        (nameof(Component.OnGui), Type.EmptyTypes, HookMask.Gui),
        (nameof(Component.OnApplicationPause), new[] { typeof(bool) }, HookMask.ApplicationPause),
        (nameof(Component.OnApplicationQuit), Type.EmptyTypes, HookMask.ApplicationQuit),
        (nameof(Component.OnDestroy), Type.EmptyTypes, HookMask.Destroy),
    };

    public static HookMask Get(Type type)
    {
        lock (Gate)
        {
            if (Cache.TryGetValue(type, out var m)) return m;
            m = HookMask.None;
            foreach (var (name, args, bit) in Table)
            {
                var mi = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public, null, args, null);
                if (mi != null && mi.DeclaringType != typeof(Component)) m |= bit;
            }
            Cache[type] = m;
            return m;
        }
    }
}
