/*
 * Drives one running game by calling component hooks in a fixed order each frame and by owning the
 * lifecycle of components, objects and the active scene. SceneObject reports added components and
 * activation changes here; those put components into per-phase lists and a start queue, which
 * Frame then walks. Disabled or destroyed components are only flagged while the lists are walked,
 * and Compact drops them at the end of the frame. Object destruction asked for during a frame is
 * likewise queued and carried out after the last hooks. The shared lists have no locking, so calls
 * must not overlap across threads.
 */
namespace Helmsman.Engine;

/// <summary>
/// One running game: the clock, the scheduler, frame tasks, tweens, the collision world, the UI, input, audio,
/// stored settings and the scene list. Everything reaches it through the object it sits on; the engine keeps
/// no globals of its own. The host calls <see cref="Frame"/> once per displayed frame (or per fixed tick headless).
/// </summary>
public sealed partial class Runtime : IDisposable
{
    public Clock Clock { get; } = new();
    public Log Log { get; }
    public Scheduler Scheduler { get; }
    public TaskRunner Tasks { get; }
    public SceneManager Scenes { get; }
    public PhysicsWorld Physics { get; }

    /// <summary>Bumped whenever any transform's world pose changes, so the collision world can tell "nothing moved" at once.</summary>
    internal int PoseChanges;
    public TweenSystem Tweens { get; }
    public UiSystem Ui { get; }
    public InputState Input { get; }
    public AudioSystem Audio { get; }
    public StoredSettings Settings { get; }
    public Resources Resources { get; }
    public RuntimeOptions Options { get; }
    public Screen Screen { get; } = new();
    public RenderSettings Rendering { get; } = new();
    public HttpService Http { get; }

    /// <summary>When set, an exception in a hook is rethrown after it is logged (tests want to see it).</summary>
    public bool RethrowHookErrors { get; set; }

    public bool InFrame => _inFrame;

    /// <summary>
    /// True from the start of Frame until its finally block. Destroy queues objects instead of
    /// removing them while this is set, and SceneManager.LoadScene postpones its switch.
    /// </summary>
    private bool _inFrame;
    private Scene _activeScene;
    /// <summary>
    /// Holds the trees passed to MarkPersistent. ReplaceActiveScene destroys only the roots of the
    /// active scene, so these outlive a scene switch.
    /// </summary>
    private readonly Scene _persistentScene = new("DontDestroyOnLoad", -1);
    /// <summary>
    /// The four phase lists may hold disabled or destroyed components until Compact runs, so
    /// whoever walks them must test EnabledActive first.
    /// </summary>
    private readonly List<Component> _update = new();
    private readonly List<Component> _late = new();
    private readonly List<Component> _fixed = new();
    private readonly List<Component> _gui = new();
    /// <summary>
    /// These two lists swap roles in RunPendingStarts: one is walked while the other collects
    /// components enabled by the start hooks.
    /// </summary>
    private List<Component> _pendingStarts = new();
    private List<Component> _startsBuffer = new();
    // Sized for a level's passed markers, collected stars and spent effects, so destroying them does not grow a list.
    private const int DestroyCapacity = 64;
    /// <summary>
    /// Objects awaiting the end of the frame. PendingDestroy on the object keeps it from being
    /// entered twice.
    /// </summary>
    private readonly List<SceneObject> _destroyQueue = new(DestroyCapacity);
    /// <summary>
    /// Due is a point in Clock.Time, not a remaining delay, so entries need no update per frame.
    /// </summary>
    private readonly List<(SceneObject Obj, double Due)> _delayedDestroys = new(DestroyCapacity);
    // The children of the trees being destroyed, each level of the walk on top of its parent's, instead of a copy each.
    private readonly List<SceneObject> _destroyWalk = new(DestroyCapacity);
    /// <summary>
    /// Set whenever a component is disabled or destroyed, so frames without such a change skip the
    /// walk over all four lists.
    /// </summary>
    private bool _needsCompact;
    private HookMask _unsorted;   // phases whose list has fallen out of update order
    private readonly Dictionary<Type, object> _services = new();

    public Runtime(RuntimeOptions? options = null)
    {
        // Order matters below: the scheduler and task runner need Log, and the systems given this
        // runtime receive it half built. The UiSystem constructor, for one, runs while Input and
        // Audio are still null.
        Options = options ?? new RuntimeOptions();
        Log = Options.Log ?? new Log();
        Scheduler = new Scheduler(Clock, Log);
        Tasks = new TaskRunner(Clock, Log);
        _activeScene = new Scene("Untitled", -1);
        Scenes = new SceneManager(this);
        Physics = new PhysicsWorld(this);
        Tweens = new TweenSystem(this);
        Ui = new UiSystem(this);
        Input = Options.Input ?? new InputState();
        Audio = new AudioSystem(Options.AudioBackend);
        Settings = Options.Settings ?? StoredSettings.InMemory();
        Resources = new Resources(Options.AssetsFolder, Options.DataFolder, Log);
        Http = new HttpService(this);
    }

    public Scene ActiveScene => _activeScene;

    // ----- platform services (host stand-ins registered by the composition root) -----

    public void SetService<T>(T service) where T : class => _services[typeof(T)] = service;

    /// <summary>
    /// The key is the type argument used at registration, not the class of the instance. A service
    /// stored under an interface is found only by asking for that same interface; otherwise the
    /// result is null.
    /// </summary>
    public T? GetService<T>() where T : class => _services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    // ----- the frame -----

    /// <summary>Run one frame of <paramref name="realDelta"/> seconds; the order is written on <see cref="Component"/>.</summary>
    public void Frame(float realDelta)
    {
        // A nested frame would walk the phase lists and run queued destruction while the outer
        // frame is still using them.
        if (_inFrame) throw new InvalidOperationException("Frame called from inside a frame.");
        _inFrame = true;
        try
        {
            Clock.BeginFrame(realDelta);
            Input.BeginFrame(Clock);
            OfferInputToHost();
            // Components enabled since the last frame get their start hook here, so they can take
            // part in the first fixed step or update.
            RunPendingStarts();
            // The count may be zero, in which case neither the fixed hooks nor the physics step
            // run in this frame.
            var steps = Clock.TakeFixedSteps();
            for (var s = 0; s < steps; s++)
            {
                // Cleared in a finally block, so an exception rethrown from a hook cannot leave
                // the clock in fixed-step mode.
                Clock.InFixedStep = true;
                try
                {
                    RunHooks(_fixed, HookMask.FixedUpdate);
                }
                finally
                {
                    Clock.InFixedStep = false;
                }
                Physics.Step(Clock.FixedDeltaTime);
                // Physics notices and fixed hooks may enable components; starting them now lets
                // them join the next fixed step of the same frame.
                RunPendingStarts();
            }
            Ui.ProcessPointer();
            // Whatever the pointer handling enabled is started before the update phase, so its
            // first update comes in this frame.
            RunPendingStarts();
            RunHooks(_update, HookMask.Update);
            Scheduler.Run();
            Tasks.Run(endOfFrame: false);
            Tweens.Update();
            RunPendingStarts();
            RunHooks(_late, HookMask.LateUpdate);
            Ui.BeginGui();
            RunHooks(_gui, HookMask.Gui);
            // Runs before the queued destruction, so end-of-frame tasks still find objects that
            // were marked for removal during this frame.
            Tasks.Run(endOfFrame: true);
            ProcessDestroys();
            // A scene switch comes after all hooks of the frame, because it destroys the old
            // scene's objects at once.
            Scenes.ApplyPending();
            // Must follow both the destruction and the scene switch, so that components removed by
            // either leave the phase lists in the same frame.
            Compact();
            Audio.Update(Clock);
            Input.EndFrame();
        }
        finally
        {
            // Reset even when a hook error is rethrown; otherwise every later call to Frame would
            // throw.
            _inFrame = false;
        }
    }

    /// <summary>Run <paramref name="frames"/> frames of <paramref name="step"/> seconds each (tests, headless play).</summary>
    public void Run(int frames, float step = 1f / 60f)
    {
        for (var i = 0; i < frames; i++) Frame(step);
    }

    /// <summary>Run frames until <paramref name="condition"/> holds or <paramref name="maxSeconds"/> of game time pass.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds, float step = 1f / 60f)
    {
        // Rounds up, so a part of a step costs a whole frame: 0.25 seconds at a step of 0.1 gives
        // 3 frames. The condition is tested before each of them and once after the last, so zero
        // seconds still tests it once.
        var frames = (int)MathF.Ceiling(maxSeconds / step);
        for (var i = 0; i < frames; i++)
        {
            if (condition()) return true;
            Frame(step);
        }
        return condition();
    }

    private void RunHooks(List<Component> list, HookMask hook)
    {
        // Sorted only here, between phases, so a list is never reordered while it is being walked.
        if ((_unsorted & hook) != 0)
        {
            _unsorted &= ~hook;
            SortByUpdateOrder(list);
        }
        // The count is fixed before the walk, so components appended by a hook wait for a later
        // phase. One enabled during the update phase is started before the late phase and gets its
        // late update in this frame, but its first update in the next.
        var n = list.Count;
        for (var i = 0; i < n; i++)
        {
            var c = list[i];
            // Tested for each entry at its turn, since an earlier hook in the same walk may have
            // disabled or destroyed it. Started holds back components whose start hook has not yet
            // run.
            if (!c.EnabledActive || !c.Started || (c.Hooks & hook) == 0) continue;
            try
            {
                switch (hook)
                {
                    case HookMask.Update: c.OnUpdate(); break;
                    case HookMask.LateUpdate: c.OnLateUpdate(); break;
                    case HookMask.FixedUpdate: c.OnFixedUpdate(); break;
                    case HookMask.Gui: c.OnGui(); break;
                }
            }
            catch (Exception ex)
            {
                HookFailed(c, hook, ex);
            }
        }
    }

    /// <summary>Stable insertion sort: the lists are nearly sorted, and it allocates nothing.</summary>
    private static void SortByUpdateOrder(List<Component> list)
    {
        for (var i = 1; i < list.Count; i++)
        {
            var c = list[i];
            var j = i - 1;
            // The strict comparison leaves equal orders in the sequence they were added. For
            // orders 0, 10, 5 the last entry moves past 10 only, giving 0, 5, 10.
            while (j >= 0 && list[j].UpdateOrder > c.UpdateOrder)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = c;
        }
    }

    /// <summary>
    /// Only marks the four lists; each is sorted when its phase next runs, so this may be called
    /// from inside a hook.
    /// </summary>
    internal void FrameOrderChanged() => _unsorted = HookMask.Update | HookMask.LateUpdate | HookMask.FixedUpdate | HookMask.Gui;

    private void AddToFrameList(List<Component> list, Component c, HookMask hook)
    {
        // Comparing with the last entry is enough: the list is either in order up to there or
        // already marked. Adding order 5 behind order 10 marks the phase, while adding another 10
        // does not.
        if (list.Count > 0 && list[^1].UpdateOrder > c.UpdateOrder) _unsorted |= hook;
        list.Add(c);
    }

    private void HookFailed(Component c, HookMask hook, Exception ex)
    {
        Log.Error($"{hook} of {c} failed: {ex}");
        // Rethrowing through ExceptionDispatchInfo keeps the stack trace of the failing hook.
        // Without the option the error ends here and the caller goes on with the next component.
        if (RethrowHookErrors) System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(ex).Throw();
    }

    private void Guard(Component c, HookMask hook, Action<Component> call)
    {
        try
        {
            call(c);
        }
        catch (Exception ex)
        {
            HookFailed(c, hook, ex);
        }
    }

    /// <summary>
    /// Repeats until no starts are left, because a start hook may enable further components. A hook
    /// that enables a new component on each start would therefore keep this loop from ending.
    /// </summary>
    private void RunPendingStarts()
    {
        while (_pendingStarts.Count > 0)
        {
            (_pendingStarts, _startsBuffer) = (_startsBuffer, _pendingStarts);
            foreach (var c in _startsBuffer)
            {
                // Cleared before the test below, so a component that was disabled while it waited
                // can be queued again by EnableComponent when it comes back.
                c.PendingStart = false;
                if (c.Started || !c.EnabledActive) continue;
                c.Started = true;
                if ((c.Hooks & HookMask.Start) != 0) Guard(c, HookMask.Start, static x => x.OnStart());
            }
            _startsBuffer.Clear();
        }
    }

    // ----- lifecycle -----

    internal void ComponentAdded(Component c)
    {
        // On an inactive object nothing runs yet, not even the create hook; Activate makes up for
        // it when the object becomes active.
        if (!c.Object.ActiveInHierarchy) return;
        CreateComponent(c);
        // The create hook may have disabled or destroyed the component, so both are read after it
        // has run.
        if (c.Enabled && !c.IsDestroyed) EnableComponent(c);
    }

    private void CreateComponent(Component c)
    {
        if (c.Created) return;
        // Set before the hook, so a hook that activates its own object again does not run creation
        // a second time.
        c.Created = true;
        if ((c.Hooks & HookMask.Create) != 0) Guard(c, HookMask.Create, static x => x.OnCreate());
    }

    private void EnableComponent(Component c)
    {
        if (c.EnabledActive || c.IsDestroyed) return;
        // Set before the enable hook, which makes a repeated call from inside that hook do
        // nothing.
        c.EnabledActive = true;
        // A component disabled and enabled again before Compact still has its entries.
        // InFrameLists prevents a second set, which would call its hooks twice per phase.
        if (!c.InFrameLists && (c.Hooks & (HookMask.Update | HookMask.LateUpdate | HookMask.FixedUpdate | HookMask.Gui)) != 0)
        {
            c.InFrameLists = true;
            if ((c.Hooks & HookMask.Update) != 0) AddToFrameList(_update, c, HookMask.Update);
            if ((c.Hooks & HookMask.LateUpdate) != 0) AddToFrameList(_late, c, HookMask.LateUpdate);
            if ((c.Hooks & HookMask.FixedUpdate) != 0) AddToFrameList(_fixed, c, HookMask.FixedUpdate);
            if ((c.Hooks & HookMask.Gui) != 0) AddToFrameList(_gui, c, HookMask.Gui);
        }
        // The start hook runs once in a component's life, so enabling it again after it has
        // started queues nothing.
        if (!c.Started && !c.PendingStart)
        {
            c.PendingStart = true;
            _pendingStarts.Add(c);
        }
        if ((c.Hooks & HookMask.Enable) != 0) Guard(c, HookMask.Enable, static x => x.OnEnable());
    }

    private void DisableComponent(Component c)
    {
        if (!c.EnabledActive) return;
        // Cleared before the disable hook, so the hook sees the component as already off and
        // cannot trigger itself. The list entries stay until Compact, because a phase may be
        // walking them now.
        c.EnabledActive = false;
        _needsCompact = true;
        if ((c.Hooks & HookMask.Disable) != 0) Guard(c, HookMask.Disable, static x => x.OnDisable());
    }

    internal void UpdateEnabledState(Component c)
    {
        // Under an inactive object only the Enabled value counts for now; Activate reads it later.
        if (c.IsDestroyed || !c.Object.ActiveInHierarchy) return;
        if (c.Enabled)
        {
            CreateComponent(c);
            EnableComponent(c);
        }
        else DisableComponent(c);
    }

    internal void Activate(SceneObject o)
    {
        if (!o.ActiveInHierarchy) return;
        var comps = o.Components;
        // Count is read on each pass, since a hook may add components to this object. Those
        // already handled by ComponentAdded pass through again without effect, because of the
        // Created and EnabledActive tests.
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsDestroyed) continue;
            CreateComponent(c);
            // Creation happens for disabled components too, but enabling needs the object still
            // active, which an earlier hook may have changed.
            if (c.Enabled && o.ActiveInHierarchy) EnableComponent(c);
        }
        var kids = o.Transform.Children;
        // A child switched off by itself stays off, along with everything below it, when its
        // parent becomes active.
        for (var i = 0; i < kids.Count; i++)
            if (kids[i].Object.ActiveSelf) Activate(kids[i].Object);
    }

    /// <summary>
    /// Does not test ActiveInHierarchy, because SetActive has already changed the flag when this
    /// runs. Subtrees that were off on their own are skipped, as their components are not enabled.
    /// </summary>
    internal void Deactivate(SceneObject o)
    {
        var comps = o.Components;
        for (var i = 0; i < comps.Count; i++) DisableComponent(comps[i]);
        var kids = o.Transform.Children;
        for (var i = 0; i < kids.Count; i++)
            if (kids[i].Object.ActiveSelf) Deactivate(kids[i].Object);
    }

    /// <summary>Deliver a physics notice to the enabled components of <paramref name="target"/>.</summary>
    internal void SendPhysicsNotice(SceneObject target, HookMask hook, Collider? other, Collision? collision)
    {
        // The hook decides which argument is needed: trigger hooks require other and collision
        // hooks require collision, and the unused one may be null.
        if (target.IsDestroyed || !target.ActiveInHierarchy) return;
        var comps = target.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.EnabledActive || (c.Hooks & hook) == 0) continue;
            try
            {
                switch (hook)
                {
                    case HookMask.TriggerEnter: c.OnTriggerEnter(other!); break;
                    case HookMask.TriggerStay: c.OnTriggerStay(other!); break;
                    case HookMask.TriggerExit: c.OnTriggerExit(other!); break;
                    case HookMask.CollisionEnter: c.OnCollisionEnter(collision!); break;
                    case HookMask.CollisionExit: c.OnCollisionExit(collision!); break;
                }
            }
            catch (Exception ex)
            {
                HookFailed(c, hook, ex);
            }
        }
    }

    /// <summary>Whether any enabled component on the object listens for this notice (so the physics world can skip work).</summary>
    internal static bool Listens(SceneObject target, HookMask hook)
    {
        var comps = target.Components;
        for (var i = 0; i < comps.Count; i++)
            if ((comps[i].Hooks & hook) != 0) return true;
        return false;
    }

    public void ApplicationPause(bool paused)
    {
        foreach (var c in AllCreatedComponents(HookMask.ApplicationPause))
            Guard(c, HookMask.ApplicationPause, x => x.OnApplicationPause(paused));
    }

    public void ApplicationQuit()
    {
        foreach (var c in AllCreatedComponents(HookMask.ApplicationQuit))
            Guard(c, HookMask.ApplicationQuit, static x => x.OnApplicationQuit());
    }

    private List<Component> AllCreatedComponents(HookMask hook)
    {
        // Collected into a list before any hook is called, so the hooks can create or destroy
        // objects without disturbing the walk over the hierarchy.
        var list = new List<Component>();
        foreach (var root in AllRoots())
            foreach (var c in root.GetComponentsInChildren<Component>(includeInactive: true))
                if (c.Created && !c.IsDestroyed && (c.Hooks & hook) != 0) list.Add(c);
        return list;
    }

    // ----- destruction -----

    public void Destroy(SceneObject? o, float delay = 0f)
    {
        if (o == null || o.IsDestroyed) return;
        if (delay > 0f)
        {
            // With a clock at 10 and a delay of 2 the entry is due at 12. Even outside a frame the
            // object then waits for ProcessDestroys, and it stays active until that time.
            _delayedDestroys.Add((o, Clock.Time + delay));
            return;
        }
        if (!_inFrame)
        {
            DestroyImmediate(o);
            return;
        }
        if (o.PendingDestroy) return;
        o.PendingDestroy = true;
        _destroyQueue.Add(o);
    }

    /// <summary>Remove one component at the end of the frame (at once outside a frame).</summary>
    public void Destroy(Component? c)
    {
        if (c == null || c.IsDestroyed) return;
        // Disabling comes first because DestroyComponent clears EnabledActive without calling the
        // disable hook. All three steps finish within this call, during a frame too; only the
        // entries in the phase lists wait for Compact.
        DisableComponent(c);
        DestroyComponent(c);
        c.Object.RemoveComponentEntry(c);
    }

    public void DestroyImmediate(SceneObject o)
    {
        if (o.IsDestroyed) return;
        var wasActive = o.ActiveInHierarchy;
        // The whole tree is deactivated before any of it is destroyed, so every disable hook runs
        // while the other objects still exist.
        if (wasActive) Deactivate(o);
        DestroyTree(o);
        if (o.Transform.Parent == null) RemoveRoot(o);
        else o.Transform.DetachForDestroy();
    }

    private void DestroyTree(SceneObject o)
    {
        // The children are noted first: a destroy hook may reparent them.
        var kids = o.Transform.Children;
        // _destroyWalk serves as a shared stack. With two children in slots 0 and 1, the first
        // child's own children go into slot 2 onward and are removed again before slot 1 is read.
        var start = _destroyWalk.Count;
        for (var i = 0; i < kids.Count; i++) _destroyWalk.Add(kids[i].Object);
        var end = _destroyWalk.Count;
        for (var i = start; i < end; i++) DestroyTree(_destroyWalk[i]);
        _destroyWalk.RemoveRange(start, end - start);
        var comps = o.Components;
        var n = comps.Count;
        // Components added by a destroy hook lie beyond n and are not visited; the second test
        // guards against hooks that shorten the list.
        for (var i = 0; i < n && i < comps.Count; i++) DestroyComponent(comps[i]);
        Tweens.StopAll(o);
        // Set last, so the destroy hooks of children and components still see this object as not
        // destroyed.
        o.IsDestroyed = true;
    }

    private void DestroyComponent(Component c)
    {
        if (c.IsDestroyed) return;
        c.EnabledActive = false;
        _needsCompact = true;
        // The destroy hook is paired with the create hook: a component whose object was never
        // active gets neither.
        if (c.Created && (c.Hooks & HookMask.Destroy) != 0) Guard(c, HookMask.Destroy, static x => x.OnDestroy());
        c.IsDestroyed = true;
        // Cancelling after the hook also removes calls and tasks that the hook itself has started.
        Scheduler.CancelAllOf(c);
        Tasks.StopAll(c);
    }

    private void ProcessDestroys()
    {
        if (_delayedDestroys.Count > 0)
        {
            var now = Clock.Time;
            // Walked backwards because RemoveAt shifts the entries behind the removed one. The
            // small tolerance lets an entry go on time despite rounding in the sum that made Due.
            for (var i = _delayedDestroys.Count - 1; i >= 0; i--)
            {
                if (_delayedDestroys[i].Due > now + 1e-9) continue;
                var o = _delayedDestroys[i].Obj;
                _delayedDestroys.RemoveAt(i);
                if (!o.IsDestroyed && !o.PendingDestroy)
                {
                    o.PendingDestroy = true;
                    _destroyQueue.Add(o);
                }
            }
        }
        // A destroy hook may destroy more: keep going until the queue is empty.
        for (var i = 0; i < _destroyQueue.Count; i++) DestroyImmediate(_destroyQueue[i]);
        _destroyQueue.Clear();
    }

    private void Compact()
    {
        if (!_needsCompact) return;
        _needsCompact = false;
        CompactList(_update);
        CompactList(_late);
        CompactList(_fixed);
        CompactList(_gui);
    }

    private static void CompactList(List<Component> list)
    {
        var w = 0;
        for (var r = 0; r < list.Count; r++)
        {
            var c = list[r];
            // Kept entries move forward in their old order, so a sorted list stays sorted. For A,
            // disabled B, C the last one moves to slot 1 and one slot is cut off the end. Clearing
            // InFrameLists lets B be added afresh when it is enabled again.
            if (c.EnabledActive) list[w++] = c;
            else c.InFrameLists = false;
        }
        list.RemoveRange(w, list.Count - w);
    }

    // ----- roots and look-ups -----

    internal void AddRoot(SceneObject o)
    {
        // New objects always begin in the active scene; surviving a switch takes a later
        // MarkPersistent call.
        o.OwnerScene = _activeScene;
        _activeScene.Roots.Add(o);
    }

    internal void RemoveRoot(SceneObject o)
    {
        // Does nothing for an object without an owner scene.
        o.OwnerScene?.Roots.Remove(o);
        o.OwnerScene = null;
    }

    internal void MarkPersistent(SceneObject o)
    {
        // Scenes hold whole trees by their root, so calling this on a child makes its entire tree
        // survive.
        var root = o.Transform.Root.Object;
        if (root.OwnerScene == _persistentScene) return;
        RemoveRoot(root);
        root.OwnerScene = _persistentScene;
        _persistentScene.Roots.Add(root);
    }

    internal IEnumerable<SceneObject> AllRoots()
    {
        // Each root list is copied when the enumeration reaches it, so callers may destroy or
        // create roots inside their loop.
        foreach (var r in _persistentScene.Roots.ToArray()) yield return r;
        foreach (var r in _activeScene.Roots.ToArray()) yield return r;
    }

    /// <summary>The first active object of that name (or "parent/child" path), survivors first, then the active scene.</summary>
    public SceneObject? Find(string name)
    {
        var slash = name.IndexOf('/');
        if (slash > 0)
        {
            // For "Ship/Mast/Flag" this finds "Ship" and passes "Mast/Flag" to its transform. Only
            // the first active match of the head is tried. A name that starts with a slash is
            // treated as a plain name.
            var head = Find(name[..slash]);
            var t = head?.Transform.Find(name[(slash + 1)..]);
            return t != null && t.Object.ActiveInHierarchy ? t.Object : null;
        }
        return FindIn(_persistentScene.Roots, name, byTag: false) ?? FindIn(_activeScene.Roots, name, byTag: false);
    }

    public SceneObject? FindWithTag(string tag) =>
        FindIn(_persistentScene.Roots, tag, byTag: true) ?? FindIn(_activeScene.Roots, tag, byTag: true);

    public List<SceneObject> FindAllWithTag(string tag)
    {
        var list = new List<SceneObject>();
        foreach (var r in _persistentScene.Roots) CollectTagged(r, tag, list);
        foreach (var r in _activeScene.Roots) CollectTagged(r, tag, list);
        return list;
    }

    /// <summary>Active and enabled components of a type in every loaded object.</summary>
    public List<T> FindAll<T>() where T : class
    {
        var list = new List<T>();
        foreach (var r in AllRoots())
            foreach (var c in r.GetComponentsInChildren<T>())
                if (c is Component { IsActiveAndEnabled: true }) list.Add(c);
        return list;
    }

    public T? FindFirst<T>() where T : class
    {
        foreach (var r in AllRoots())
        {
            var c = r.GetComponentInChildren<T>();
            if (c is Component { IsActiveAndEnabled: true }) return c;
        }
        return null;
    }

    private static SceneObject? FindIn(List<SceneObject> roots, string key, bool byTag)
    {
        for (var i = 0; i < roots.Count; i++)
        {
            var f = FindInTree(roots[i], key, byTag);
            if (f != null) return f;
        }
        return null;
    }

    private static SceneObject? FindInTree(SceneObject o, string key, bool byTag)
    {
        // ActiveSelf is enough here, because the walk comes down from a root and stops at the
        // first inactive ancestor.
        if (!o.ActiveSelf || o.IsDestroyed) return null;
        if (byTag ? o.Tag == key : o.Name == key) return o;
        var kids = o.Transform.Children;
        for (var i = 0; i < kids.Count; i++)
        {
            var f = FindInTree(kids[i].Object, key, byTag);
            if (f != null) return f;
        }
        return null;
    }

    private static void CollectTagged(SceneObject o, string tag, List<SceneObject> list)
    {
        if (!o.ActiveSelf || o.IsDestroyed) return;
        if (o.Tag == tag) list.Add(o);
        foreach (var c in o.Transform.Children) CollectTagged(c.Object, tag, list);
    }

    // ----- templates -----

    public SceneObject Instantiate(ObjectTemplate template) => template.Build(this);

    public SceneObject Instantiate(ObjectTemplate template, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null)
    {
        var o = template.Build(this);
        // Parented before the pose is set; the other way round, the new parent would shift the
        // pose that was asked for.
        if (parent != null) o.Transform.SetParent(parent, keepWorldPose: false);
        o.Transform.SetPositionAndRotation(position, rotation);
        return o;
    }

    /// <summary>A fresh tree from the template <paramref name="original"/> was built from.</summary>
    public SceneObject Instantiate(SceneObject original)
    {
        // Only position, rotation and local scale are copied from the original. Other changes made
        // since it was built do not carry over, as the tree comes from the template again.
        var t = original.Template ?? throw new InvalidOperationException($"'{original.Name}' was not built from a template and cannot be cloned.");
        var o = t.Build(this);
        o.Transform.SetPositionAndRotation(original.Transform.Position, original.Transform.Rotation);
        o.Transform.LocalScale = original.Transform.LocalScale;
        return o;
    }

    // ----- scenes -----

    internal void ReplaceActiveScene(Scene next)
    {
        var old = _activeScene;
        foreach (var r in old.Roots.ToArray()) DestroyImmediate(r);
        old.Roots.Clear();
        _destroyQueue.Clear();
        // A delayed destruction is kept only for living objects in the persistent scene, since the
        // others went with the old one.
        _delayedDestroys.RemoveAll(d => d.Obj.IsDestroyed || d.Obj.Scene != _persistentScene);
        _activeScene = next;
        Clock.SceneLoaded();
    }

    /// <summary>Restore every class-wide value of the registered assemblies to its start value.</summary>
    public static void ResetStatics() => StaticState.ResetAll();

    public void Dispose()
    {
        // Objects go first, so their destroy hooks can still use physics, audio and settings.
        foreach (var r in AllRoots()) DestroyImmediate(r);
        Physics.Dispose();
        Http.Dispose();
        Audio.Dispose();
        // A settings store handed in through the options is disposed here as well, so it should
        // not be shared with a runtime that lives longer.
        Settings.Dispose();
    }
}
