/*
 * Holds the components, active flag and place in the hierarchy of one game object, and turns
 * changes to them into lifecycle calls on the Runtime. A new object registers as a root of the
 * active scene and may then move under a parent. Adding a component or switching activity reports
 * to the Runtime, which runs the create, enable and disable hooks, often before the call returns.
 * Component look-ups walk the transform tree and skip destroyed entries. Messages by name find
 * their methods through reflection, with the results kept in a cache shared by all objects.
 */
using System.Numerics;
using System.Reflection;

namespace Helmsman.Engine;

/// <summary>A named, tagged object in a scene, with a transform and components.</summary>
public sealed class SceneObject
{
    public const string Untagged = "Untagged";

    private readonly List<Component> _components = new();
    private bool _activeSelf = true;

    public Runtime Runtime { get; }

    public string Name { get; set; }

    public string Tag { get; set; } = Untagged;

    /// <summary>Layer 0..31, matched against cameras' and ray casts' masks.</summary>
    public int Layer { get; set; }

    public Transform Transform { get; }

    /// <summary>The template this tree was built from, so it can be cloned.</summary>
    public ObjectTemplate? Template { get; internal set; }

    /// <summary>
    /// Meaningful on a root only; the Scene property goes up to the root to read it, so a child
    /// follows its tree from scene to scene.
    /// </summary>
    internal Scene? OwnerScene;

    public bool IsDestroyed { get; internal set; }

    /// <summary>
    /// Marks an object waiting in the Runtime's destroy queue. Until the end of the frame it stays
    /// active and its hooks still run.
    /// </summary>
    internal bool PendingDestroy;

    public IReadOnlyList<Component> Components => _components;

    /// <summary>Create an object at the root of the active scene.</summary>
    public SceneObject(Runtime runtime, string name = "Object")
    {
        Runtime = runtime;
        Name = name;
        Transform = new Transform(this);
        runtime.AddRoot(this);
    }

    /// <summary>Create an object as a child of <paramref name="parent"/>, at the parent's origin.</summary>
    public SceneObject(SceneObject parent, string name = "Object")
    {
        Runtime = parent.Runtime;
        Name = name;
        Transform = new Transform(this);
        Runtime.AddRoot(this);
        // The object was registered as a root just before, as every new one is, and is now moved
        // from there to its parent.
        Transform.SetParent(parent.Transform, keepWorldPose: false);
    }

    public Scene? Scene => Transform.Root.Object.OwnerScene;

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy
    {
        get
        {
            // One inactive ancestor is enough to make this false, even if the object's own flag is
            // true. The cost grows with the depth of the tree.
            for (var t = Transform; t != null; t = t.Parent)
                if (!t.Object._activeSelf) return false;
            return !IsDestroyed;
        }
    }

    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool value)
    {
        if (_activeSelf == value) return;
        // Read before the flag changes, so that the two states can be compared. Under an inactive
        // parent both are false, and only the flag is stored without any hook running.
        var was = ActiveInHierarchy;
        _activeSelf = value;
        HierarchyActivationChanged(was);
    }

    internal void HierarchyActivationChanged(bool wasActive)
    {
        var now = ActiveInHierarchy;
        if (now == wasActive) return;
        if (now) Runtime.Activate(this);
        else Runtime.Deactivate(this);
    }

    // ----- components -----

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Component component)
    {
        if (IsDestroyed) throw new InvalidOperationException($"Cannot add {component.GetType().Name} to destroyed '{Name}'.");
        // The component must be attached and listed before the Runtime hears of it, because its
        // create and enable hooks may run inside ComponentAdded and look up their object or
        // sibling components.
        component.Attach(this);
        _components.Add(component);
        Runtime.ComponentAdded(component);
        return component;
    }

    /// <summary>Add a component and set it up before its first hook runs.</summary>
    public T AddComponent<T>(Action<T> setup) where T : Component, new()
    {
        var c = new T();
        // Runs before the component is attached, so the setup can fill in values but cannot rely
        // on the owning object.
        setup(c);
        return (T)AddComponent(c);
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (!c.IsDestroyed && c is T t) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        // The result is null when this returns false, although the type of the out parameter does
        // not say so.
        component = GetComponent<T>()!;
        return component != null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in _components)
            if (!c.IsDestroyed && type.IsInstanceOfType(c)) return c;
        return null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in _components)
            if (!c.IsDestroyed && c is T t) list.Add(t);
        return list;
    }

    /// <summary>This object first, then its descendants depth first; inactive ones only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive object ends the search for its whole subtree, since none of its descendants
        // can be active either.
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in Transform.Children)
        {
            var found = child.Object.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        foreach (var c in _components)
            if (!c.IsDestroyed && c is T t) list.Add(t);
        foreach (var child in Transform.Children) child.Object.CollectInChildren(list, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        // Starts at this object itself and then goes up; inactive ancestors are searched too.
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.Object.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    internal void RemoveComponentEntry(Component c) => _components.Remove(c);

    // ----- messages by name -----

    private static readonly Dictionary<(Type, string), MethodInfo?[]> MessageCache = new();

    /// <summary>
    /// Call the operation of that name, with no argument or with <paramref name="argument"/>, on every
    /// component of this object that has one. Returns whether any component received it.
    /// </summary>
    public bool SendMessage(string operation, object? argument = null, bool requireReceiver = false)
    {
        var any = false;
        // Copy: a receiver may add or remove components.
        foreach (var c in _components.ToArray())
        {
            // Checked again for each entry of the copy, as an earlier receiver may have destroyed
            // this one. Disabled components do receive messages.
            if (c.IsDestroyed) continue;
            var m = ResolveMessage(c.GetType(), operation, argument);
            if (m == null) continue;
            any = true;
            var ps = m.GetParameters();
            try
            {
                m.Invoke(c, ps.Length == 0 ? null : new[] { argument });
            }
            catch (TargetInvocationException e) when (e.InnerException != null)
            {
                // Reflection wraps what the receiver threw; the inner exception is rethrown with
                // its own stack trace, and later components are not called.
                System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e.InnerException).Throw();
            }
        }
        if (!any)
        {
            var msg = $"SendMessage '{operation}' on '{Name}' has no receiver.";
            if (requireReceiver) Runtime.Log.Error(msg);
        }
        return any;
    }

    /// <summary>Send to this object and every active descendant.</summary>
    public void BroadcastMessage(string operation, object? argument = null)
    {
        if (!ActiveInHierarchy) return;
        SendMessage(operation, argument);
        // Copied because a receiver may reparent or destroy children during the walk. Each child
        // tests its own activity on entry.
        foreach (var child in Transform.Children.ToArray()) child.Object.BroadcastMessage(operation, argument);
    }

    private static MethodInfo? ResolveMessage(Type type, string name, object? argument)
    {
        MethodInfo?[] pair;
        // The cache is static and so shared between runtimes, which may run on different threads.
        lock (MessageCache)
        {
            if (!MessageCache.TryGetValue((type, name), out pair!))
            {
                pair = new MethodInfo?[2];
                // Goes from the derived class to its bases one level at a time, which also finds
                // private methods of base classes. The first match for each parameter count wins,
                // so the most derived one is used.
                for (var t = type; t != null && t != typeof(object); t = t.BaseType)
                {
                    foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    {
                        if (m.Name != name) continue;
                        var n = m.GetParameters().Length;
                        // The slot is the parameter count, 0 or 1; methods with more parameters
                        // are ignored.
                        if (n <= 1) pair[n] ??= m;
                    }
                }
                // Stored even when both slots are empty, so a type without that method is searched
                // only once.
                MessageCache[(type, name)] = pair;
            }
        }
        // With Hit() and Hit(int) declared, the argument 5 picks Hit(int), while a string or null
        // picks Hit(). With Hit(int) alone, a string finds no receiver.
        if (argument != null && pair[1] != null && pair[1]!.GetParameters()[0].ParameterType.IsInstanceOfType(argument)) return pair[1];
        return pair[0] ?? (argument == null ? pair[1] : null);
    }

    // ----- lifetime -----

    /// <summary>Destroy this object and its children at the end of the frame (or after <paramref name="delay"/> seconds).</summary>
    public void Destroy(float delay = 0f) => Runtime.Destroy(this, delay);

    public void DontDestroyOnLoad() => Runtime.MarkPersistent(this);

    public override string ToString() => Name;
}
