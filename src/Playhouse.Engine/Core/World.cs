using System.Numerics;
using Playhouse.Engine.Animation;
using Playhouse.Engine.Audio;
using Playhouse.Engine.Input;
using Playhouse.Engine.Particles;
using Playhouse.Engine.Physics;
using Playhouse.Engine.Rendering;
using Playhouse.Engine.Services;
using Playhouse.Engine.Timing;
using Playhouse.Engine.Ui;

namespace Playhouse.Engine.Core;

/// <summary>
/// The running game: the loaded objects, their components and every engine facility, stepped one frame at a
/// time in a fixed order (input, physics, presses, frame hooks, routines, tweens and animators, delayed calls,
/// destruction and scene loads). One world is current at a time; the static facades reach it.
/// </summary>
public sealed class World
{
    private readonly List<SceneObject> roots = [];
    private readonly List<Behaviour> frameBehaviours = [];
    private readonly List<Behaviour> physicsBehaviours = [];
    private readonly List<Behaviour> pendingStart = [];
    private readonly List<Behaviour> startBuffer = [];
    private readonly List<SceneObject> destroyQueue = [];
    private readonly List<Component> destroyedComponents = [];
    private Behaviour[] frameBuffer = new Behaviour[256];
    private long nextSeq;
    private long hierarchyVersion = 1;
    private long hierarchyBuilt;
    private string? pendingScene;
    private SceneLoadOperation? pendingOperation;
    // Made once: converting the method group on every physics step would allocate a delegate each time.
    private readonly Action<Collider, Collider, TriggerPhase> reportTrigger;

    public World(ProjectSettings? project = null, ISceneSource? scenes = null)
    {
        Project = project ?? new ProjectSettings();
        Scenes = scenes;
        Clock = new GameClock();
        Routines = new RoutineScheduler(Clock);
        Delayed = new DelayedCalls(Clock);
        Tweens = new TweenRunner(Clock);
        Physics = new PhysicsWorld();
        Audio = new AudioSystem(this);
        WebRequests = new WebRequestRunner(Clock);
        Lifecycle = new Lifecycle(this);
        Pointer = new PointerDispatch(this);
        reportTrigger = ReportTrigger;
        Current = this;
    }

    /// <summary>The world the static facades reach.</summary>
    public static World? Current { get; private set; }

    public void MakeCurrent() => Current = this;

    public ProjectSettings Project { get; }
    public ISceneSource? Scenes { get; set; }
    public GameClock Clock { get; }
    public RoutineScheduler Routines { get; }
    public DelayedCalls Delayed { get; }
    public TweenRunner Tweens { get; }
    public PhysicsWorld Physics { get; }
    public AudioSystem Audio { get; }
    public WebRequestRunner WebRequests { get; }
    internal Lifecycle Lifecycle { get; }
    internal PointerDispatch Pointer { get; }
    public ISettingsStore Settings { get; set; } = new MemorySettingsStore();
    public IDevice Device { get; set; } = new HeadlessDevice();
    public Random Random { get; set; } = new(0);
    public IInputSource? InputSource { get; set; }
    public InputFrame InputFrame { get; } = new();
    public Vector2 ScreenSize { get; set; } = new(1920, 1080);
    public bool PointerOverUi { get; internal set; }
    public bool MultiTouchEnabled { get; set; } = true;
    public List<string> LogLines { get; } = [];
    public Action<string>? LogSink { get; set; }
    /// <summary>Uncaught exceptions of game callbacks, in order; the headless runner fails on them.</summary>
    public List<Exception> Exceptions { get; } = [];
    /// <summary>Whether log lines are kept in <see cref="LogLines"/> for the state dump; the window only hands them to the sink, so a long session does not grow.</summary>
    public bool KeepLog { get; set; } = true;

    public string SceneName { get; private set; } = "";
    public int SceneBuildIndex { get; private set; } = -1;
    public List<string> ScenesLoaded { get; } = [];
    private readonly List<Template> templatesBeingMade = [];
    /// <summary>Raised after a scene's objects are added and their OnCreated/OnEnabled ran.</summary>
    public event Action<string>? SceneLoaded;
    /// <summary>
    /// Raised with the scene being left, once the next scene has been built and just before the left scene's
    /// objects are destroyed: they are still whole and unchanged by any OnDestroyed.
    /// </summary>
    public event Action<string>? SceneUnloading;
    /// <summary>
    /// Raised once when the run ends (the window closes, the game quits, a headless run's time is up), with the
    /// last scene still whole, just before the settings are saved.
    /// </summary>
    public event Action? Closing;
    private bool closed;
    /// <summary>The folder where the run keeps its files, or null when nothing of the run is kept.</summary>
    public string? DataDirectory { get; set; }

    public IReadOnlyList<SceneObject> Roots => roots;

    /// <summary>
    /// Goes up on every change that a physics query or a walk of the objects can see: a move, a parent or
    /// sibling change, an activation or enabled change, a component added or destroyed, a collider's shape,
    /// a layer or trigger flag set. Anything worked out from those alone stays true while it is unchanged.
    /// </summary>
    public long StateVersion { get; private set; }

    /// <summary>Goes up whenever a renderer's sorting order or sorting layer is set.</summary>
    public long SortingVersion { get; private set; }

    internal void StateChanged() => StateVersion++;

    internal void SortingChanged() => SortingVersion++;

    internal List<SpriteRenderer> Renderers { get; } = [];
    internal List<Camera> Cameras { get; } = [];
    internal List<Animator> Animators { get; } = [];
    internal List<ParticleEffect> Effects { get; } = [];
    internal List<Canvas> Canvases { get; } = [];
    internal List<Behaviour> UiElements { get; } = [];
    public IReadOnlyList<SpriteRenderer> AllRenderers => Renderers;
    public IReadOnlyList<ParticleEffect> AllEffects => Effects;
    public IReadOnlyList<Canvas> AllCanvases => Canvases;
    public IReadOnlyList<Camera> AllCameras => Cameras;

    public Camera? MainCamera
    {
        get
        {
            foreach (var c in Cameras)
            {
                if (!c.SceneObject.Persistent && c.IsActiveAndEnabled)
                {
                    return c;
                }
            }
            foreach (var c in Cameras)
            {
                if (c.IsActiveAndEnabled)
                {
                    return c;
                }
            }
            return null;
        }
    }

    internal void ReportException(Exception ex)
    {
        if (Exceptions.Count < 100)
        {
            Exceptions.Add(ex);
        }
    }

    // ---- objects -------------------------------------------------------------------------------------

    /// <summary>Makes an empty object at the root (or below a parent) and adds it to the world.</summary>
    public SceneObject CreateObject(string name, Transform? parent = null)
    {
        var o = new SceneObject(name);
        Add(o, parent);
        return o;
    }

    /// <summary>Adds a built object tree to the world, below a parent or at the root, and runs its hooks if active.</summary>
    public SceneObject Add(SceneObject root, Transform? parent = null)
    {
        AddBatch([root], parent);
        return root;
    }

    /// <summary>Builds a template's copy, places it and adds it.</summary>
    public SceneObject Instantiate(Template template, Transform? parent = null, Vector3? position = null)
    {
        // A copy whose own hooks make a copy of the same template would never finish.
        if (templatesBeingMade.Contains(template))
        {
            throw new InvalidOperationException($"template \"{template.Key}\" is being made already: a copy cannot hold a copy of itself");
        }
        templatesBeingMade.Add(template);
        try
        {
            var o = template.Build(this);
            Attach(o, parent);
            if (position is { } p)
            {
                o.Transform.Position = p;
            }
            Lifecycle.ActivateTree(o);
            return o;
        }
        finally
        {
            templatesBeingMade.RemoveAt(templatesBeingMade.Count - 1);
        }
    }

    internal void AddBatch(IReadOnlyList<SceneObject> trees, Transform? parent)
    {
        foreach (var t in trees)
        {
            Attach(t, parent);
        }
        Lifecycle.ActivateTrees(trees);
    }

    private void Attach(SceneObject root, Transform? parent)
    {
        if (root.World is not null)
        {
            throw new InvalidOperationException($"\"{root.Name}\" is in a world already");
        }
        Register(root, parent?.SceneObject.Persistent ?? false);
        if (parent is null)
        {
            roots.Add(root);
        }
        else
        {
            root.Transform.SetParentUnregistered(parent);
        }
        HierarchyChanged();
    }

    private void Register(SceneObject o, bool persistent)
    {
        o.World = this;
        o.Persistent = persistent;
        if (o.SceneName.Length == 0)
        {
            o.SceneName = SceneName;
        }
        foreach (var c in o.Components)
        {
            OnComponentAdded(c);
        }
        foreach (var child in o.Transform.Children)
        {
            Register(child.SceneObject, persistent);
        }
    }

    internal void OnComponentAdded(Component c)
    {
        StateVersion++;
        if (c is Behaviour b)
        {
            b.CreationSeq = nextSeq++;
            var flags = HookTable.For(b.GetType());
            b.Hooks = flags;
            if ((flags & HookFlags.Frame) != 0)
            {
                frameBehaviours.Add(b);
            }
            if ((flags & HookFlags.PhysicsStep) != 0)
            {
                physicsBehaviours.Add(b);
            }
            if ((flags & HookFlags.Trigger) != 0)
            {
                Physics.Triggers.ListenersChanged();
            }
            b.EnabledFrame = Clock.Frame;
        }
        switch (c)
        {
            case Collider col:
                Physics.Register(col);
                break;
            case SpriteRenderer r:
                r.RefreshLayerIndex(Project);
                Renderers.Add(r);
                break;
            case Camera cam:
                Cameras.Add(cam);
                break;
            case Animator a:
                Animators.Add(a);
                break;
            case ParticleEffect p:
                Effects.Add(p);
                break;
            case Canvas cv:
                Canvases.Add(cv);
                break;
            case UiImage or UiButton or UiText:
                UiElements.Add((Behaviour)c);
                break;
        }
        // A component added to a live, active object joins at once.
        if (c is Behaviour nb && c.SceneObject.World == this && c.SceneObject.Created && c.SceneObject.ActiveInHierarchy)
        {
            Lifecycle.ActivateBehaviour(nb);
        }
    }

    internal void AddRoot(SceneObject o)
    {
        roots.Add(o);
        HierarchyChanged();
    }

    internal void RemoveRoot(SceneObject o)
    {
        roots.Remove(o);
        HierarchyChanged();
    }

    internal void HierarchyChanged()
    {
        hierarchyVersion++;
        StateVersion++;
    }

    internal int RootIndexOf(SceneObject o) => roots.IndexOf(o);

    internal void SetRootIndex(SceneObject o, int index)
    {
        if (roots.Remove(o))
        {
            roots.Insert(Math.Clamp(index, 0, roots.Count), o);
            HierarchyChanged();
        }
    }

    /// <summary>Marks the object to survive scene loads (a root object; a child is moved to the root first).</summary>
    public void KeepAcrossLoads(SceneObject o)
    {
        if (o.Transform.Parent is not null)
        {
            o.Transform.SetParent(null);
        }
        MarkPersistent(o);
    }

    private static void MarkPersistent(SceneObject o)
    {
        o.Persistent = true;
        foreach (var c in o.Transform.Children)
        {
            MarkPersistent(c.SceneObject);
        }
    }

    /// <summary>Destroys an object and its children: they leave queries and lookups now, their OnDestroyed runs at the end of the frame.</summary>
    public void Destroy(SceneObject o)
    {
        if (o.IsDestroyed || o.World != this)
        {
            return;
        }
        var wasActive = o.ActiveInHierarchy;
        if (o.Transform.Parent is null)
        {
            roots.Remove(o);
        }
        else
        {
            o.Transform.DetachFromParent();
        }
        HierarchyChanged();
        MarkDestroyed(o, wasActive);
        destroyQueue.Add(o);
    }

    public void Destroy(Component c)
    {
        if (c.IsDestroyed)
        {
            return;
        }
        if (c is Behaviour b && b.EnabledCalled)
        {
            Lifecycle.Disable(b);
        }
        c.IsDestroyed = true;
        StateVersion++;
        if (c is Behaviour { Hooks: var hooks } && (hooks & HookFlags.Trigger) != 0)
        {
            Physics.Triggers.ListenersChanged();
        }
        if (c is Collider col)
        {
            Physics.Unregister(col);
        }
        if (c is Behaviour bb)
        {
            Routines.StopAll(bb);
            Delayed.Cancel(bb, null);
        }
        destroyedComponents.Add(c);
    }

    private void MarkDestroyed(SceneObject o, bool wasActive)
    {
        o.IsDestroyed = true;
        Routines.StopAllOn(o);
        Delayed.CancelAllOn(o);
        foreach (var c in o.Components)
        {
            if (c is Collider col)
            {
                Physics.Unregister(col);
            }
        }
        foreach (var child in o.Transform.Children)
        {
            MarkDestroyed(child.SceneObject, wasActive && child.SceneObject.ActiveInHierarchy);
        }
        o.SetActiveInHierarchyFlag(false);
        o.WasActiveWhenDestroyed = wasActive;
    }

    /// <summary>Finds an active object by name (a path "a/b" from a root), as a script's lookup does.</summary>
    public SceneObject? Find(string nameOrPath)
    {
        var slash = nameOrPath.IndexOf('/');
        var first = slash < 0 ? nameOrPath : nameOrPath[..slash];
        foreach (var r in roots)
        {
            if (r.Name == first && r.ActiveInHierarchy)
            {
                if (slash < 0)
                {
                    return r;
                }
                var t = r.Transform.Find(nameOrPath[(slash + 1)..]);
                if (t is not null && t.SceneObject.ActiveInHierarchy)
                {
                    return t.SceneObject;
                }
            }
        }
        if (slash >= 0)
        {
            return null;
        }
        foreach (var r in roots)
        {
            var found = FindBelow(r, nameOrPath);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    private static SceneObject? FindBelow(SceneObject o, string name)
    {
        // Indexed: scripts look objects up in their frames, and a foreach would box an enumerator per object.
        var t = o.Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var c = t.GetChild(i).SceneObject;
            if (c.Name == name && c.ActiveInHierarchy)
            {
                return c;
            }
            var f = FindBelow(c, name);
            if (f is not null)
            {
                return f;
            }
        }
        return null;
    }

    /// <summary>The first component of a type on an active object, in hierarchy order.</summary>
    public T? FindOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var r in roots)
        {
            var c = r.GetComponentInChildren<T>(includeInactive);
            if (c is not null)
            {
                return c;
            }
        }
        return null;
    }

    public List<T> FindAllOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var r in roots)
        {
            r.GetComponentsInChildren(list, includeInactive);
        }
        return list;
    }

    /// <summary>Every object, depth first from the roots in order.</summary>
    public IEnumerable<SceneObject> AllObjects()
    {
        var stack = new Stack<SceneObject>();
        for (var i = roots.Count - 1; i >= 0; i--)
        {
            stack.Push(roots[i]);
        }
        while (stack.Count > 0)
        {
            var o = stack.Pop();
            yield return o;
            for (var i = o.Transform.ChildCount - 1; i >= 0; i--)
            {
                stack.Push(o.Transform.GetChild(i).SceneObject);
            }
        }
    }

    /// <summary>Position of an object in a depth-first walk of the hierarchy (later draws on top on ties).</summary>
    public int HierarchyOrder(SceneObject o)
    {
        if (hierarchyBuilt != hierarchyVersion)
        {
            var i = 0;
            foreach (var r in roots)
            {
                Number(r, ref i);
            }
            hierarchyBuilt = hierarchyVersion;
        }
        return o.HierarchyIndex;
    }

    private static void Number(SceneObject o, ref int i)
    {
        o.HierarchyIndex = i++;
        var t = o.Transform;
        for (var k = 0; k < t.ChildCount; k++)
        {
            Number(t.GetChild(k).SceneObject, ref i);
        }
    }

    /// <summary>
    /// Ends the run: tells the listeners of <see cref="Closing"/> (once, however often it is called), then saves
    /// the settings. A listener that fails is logged; the settings are saved all the same.
    /// </summary>
    public void Close()
    {
        if (!closed)
        {
            closed = true;
            try
            {
                Closing?.Invoke();
            }
            catch (Exception ex)
            {
                DebugLog.Exception(ex);
            }
        }
        Settings.Save();
    }

    // ---- scenes --------------------------------------------------------------------------------------

    /// <summary>Asks for a scene to replace the current one at the end of this frame.</summary>
    public void LoadScene(string name)
    {
        pendingScene = name;
        pendingOperation = null;
    }

    public void LoadScene(int buildIndex)
    {
        var name = Scenes?.SceneAt(buildIndex);
        if (name is null)
        {
            DebugLog.Log($"Scene with build index {buildIndex} couldn't be loaded because it has not been added to the build settings.");
            return;
        }
        LoadScene(name);
    }

    /// <summary>Loads a scene in the background: it replaces the current one at the end of the next frame.</summary>
    public SceneLoadOperation LoadSceneInBackground(string name)
    {
        var op = new SceneLoadOperation(name) { RequestedFrame = Clock.Frame };
        pendingOperation = op;
        pendingScene = null;
        return op;
    }

    /// <summary>Builds and swaps in a scene now; on bad content the current scene stays and the error is logged and returned.</summary>
    public SceneLoadException? LoadSceneNow(string name)
    {
        if (Scenes is null)
        {
            return new SceneLoadException($"no scene source to load \"{name}\" from");
        }
        IReadOnlyList<SceneObject> built;
        try
        {
            built = Scenes.Build(name, this);
        }
        catch (SceneLoadException ex)
        {
            DebugLog.Log(ex.Message);
            return ex;
        }
        if (SceneName.Length > 0)
        {
            try
            {
                SceneUnloading?.Invoke(SceneName);
            }
            catch (Exception ex)
            {
                // Whatever a listener does with the old scene, the new one still comes in.
                DebugLog.Exception(ex);
            }
        }
        // Tweens of the objects destroyed here end by themselves; those of objects kept across loads go on.
        for (var i = roots.Count - 1; i >= 0; i--)
        {
            if (!roots[i].Persistent)
            {
                Destroy(roots[i]);
            }
        }
        FlushDestroyed();
        SceneName = name;
        SceneBuildIndex = Scenes.BuildIndexOf(name);
        ScenesLoaded.Add(name);
        foreach (var o in built)
        {
            SetSceneName(o, name);
        }
        AddBatch(built, null);
        SceneLoaded?.Invoke(name);
        return null;
    }

    private static void SetSceneName(SceneObject o, string name)
    {
        o.SceneName = name;
        foreach (var c in o.Transform.Children)
        {
            SetSceneName(c.SceneObject, name);
        }
    }

    // ---- the frame -----------------------------------------------------------------------------------

    /// <summary>Runs one frame of <paramref name="realFrameTime"/> seconds, steps 1 to 8.</summary>
    public void Step(float realFrameTime)
    {
        Current = this;
        // 1 input snapshot
        Clock.Advance(realFrameTime);
        InputFrame.Clear();
        InputSource?.Poll(InputFrame, this);
        PointerOverUi = Pointer.HitsUi(InputFrame.PointerPosition);

        // 2 physics steps
        while (Clock.Scale > 0 && Clock.PhysicsAccumulator >= Time.PhysicsStep - GameClock.Epsilon)
        {
            Clock.PhysicsAccumulator -= Time.PhysicsStep;
            PhysicsStep();
        }

        // 3 presses on colliders and UI clicks
        Pointer.Step();

        // 4 OnStarted for new behaviours, then OnFrame in creation order
        RunStarts();
        var n = frameBehaviours.Count;
        if (frameBuffer.Length < n)
        {
            frameBuffer = new Behaviour[n * 2];
        }
        frameBehaviours.CopyTo(frameBuffer);
        for (var i = 0; i < n; i++)
        {
            var b = frameBuffer[i];
            frameBuffer[i] = null!;
            if (b.IsDestroyed || !b.IsActiveAndEnabled || b.EnabledFrame >= Clock.Frame || !b.EnabledCalled)
            {
                continue;
            }
            EnsureStarted(b);
            try
            {
                b.OnFrame();
            }
            catch (Exception ex)
            {
                DebugLog.Exception(ex);
            }
        }

        // 5 web-request results, then routines (a routine waiting on a request resumes in the frame it arrives)
        WebRequests.Deliver();
        Routines.Step();

        // 6 tweens, then animators and effects
        Tweens.Step();
        var dt = Clock.FrameTime;
        for (var i = 0; i < Animators.Count; i++)
        {
            Animators[i].Advance(dt);
        }
        for (var i = 0; i < Effects.Count; i++)
        {
            Effects[i].Advance(dt, Random);
        }

        // 7 delayed calls
        Delayed.Step();

        // 8 destruction, then a pending scene load
        FlushDestroyed();
        RunPendingLoad();
    }

    private void PhysicsStep()
    {
        Clock.InPhysics = true;
        try
        {
            for (var i = 0; i < physicsBehaviours.Count; i++)
            {
                var b = physicsBehaviours[i];
                if (b.IsDestroyed || !b.IsActiveAndEnabled || !b.EnabledCalled)
                {
                    continue;
                }
                EnsureStarted(b);
                try
                {
                    b.OnPhysicsStep();
                }
                catch (Exception ex)
                {
                    DebugLog.Exception(ex);
                }
            }
            Physics.Triggers.Step(Physics, reportTrigger);
        }
        finally
        {
            Clock.InPhysics = false;
        }
    }

    private void ReportTrigger(Collider a, Collider b, TriggerPhase phase)
    {
        Deliver(a.SceneObject, b, phase);
        Deliver(b.SceneObject, a, phase);
    }

    private void Deliver(SceneObject target, Collider other, TriggerPhase phase)
    {
        if (target.IsDestroyed || !target.ActiveInHierarchy)
        {
            return;
        }
        var comps = target.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || !b.IsActiveAndEnabled || (b.Hooks & HookFlags.Trigger) == 0)
            {
                continue;
            }
            EnsureStarted(b);
            try
            {
                switch (phase)
                {
                    case TriggerPhase.Entered: b.OnTriggerEntered(other); break;
                    case TriggerPhase.Staying: b.OnTriggerStaying(other); break;
                    default: b.OnTriggerExited(other); break;
                }
            }
            catch (Exception ex)
            {
                DebugLog.Exception(ex);
            }
        }
    }

    internal void QueueStart(Behaviour b)
    {
        if (!b.StartedCalled && !b.StartQueued)
        {
            b.StartQueued = true;
            pendingStart.Add(b);
        }
    }

    /// <summary>Runs a pending OnStarted before any other callback reaches the behaviour.</summary>
    internal void EnsureStarted(Behaviour b)
    {
        if (b.StartedCalled)
        {
            return;
        }
        b.StartedCalled = true;
        try
        {
            b.OnStarted();
        }
        catch (Exception ex)
        {
            DebugLog.Exception(ex);
        }
    }

    /// <summary>
    /// Runs now the pending OnStarted of every active and enabled behaviour, those enabled in this very frame
    /// included, in the order they would have run; for a listener of <see cref="SceneLoaded"/> that has to see
    /// the scene as its first frame step would leave it.
    /// </summary>
    public void StartPendingNow() => StartPending(enabledThisFrame: true);

    private void RunStarts() => StartPending(enabledThisFrame: false);

    /// <summary>
    /// Starts the behaviours enabled before this frame (or in it too). One that has to wait stays in the list;
    /// one disabled before it started leaves it, and enabling it again queues it again.
    /// </summary>
    private void StartPending(bool enabledThisFrame)
    {
        if (pendingStart.Count == 0)
        {
            return;
        }
        startBuffer.AddRange(pendingStart);
        pendingStart.Clear();
        foreach (var b in startBuffer)
        {
            if (b.StartedCalled || b.IsDestroyed || !b.IsActiveAndEnabled)
            {
                b.StartQueued = false;
            }
            else if (enabledThisFrame || b.EnabledFrame < Clock.Frame)
            {
                b.StartQueued = false;
                EnsureStarted(b);
            }
            else
            {
                pendingStart.Add(b);
            }
        }
        startBuffer.Clear();
    }

    private void FlushDestroyed()
    {
        for (var i = 0; i < destroyQueue.Count; i++)
        {
            Lifecycle.RunDestroyHooks(destroyQueue[i]);
        }
        if (destroyQueue.Count > 0)
        {
            destroyQueue.Clear();
            PurgeLists();
        }
        if (destroyedComponents.Count > 0)
        {
            foreach (var c in destroyedComponents)
            {
                if (c is Behaviour b && b.CreatedCalled)
                {
                    Lifecycle.CallDestroyed(b);
                }
                c.SceneObject.RemoveComponent(c);
            }
            destroyedComponents.Clear();
            PurgeLists();
        }
    }

    private void PurgeLists()
    {
        frameBehaviours.RemoveAll(static b => b.IsDestroyed);
        physicsBehaviours.RemoveAll(static b => b.IsDestroyed);
        pendingStart.RemoveAll(static b => b.IsDestroyed);
        Renderers.RemoveAll(static c => c.IsDestroyed);
        Cameras.RemoveAll(static c => c.IsDestroyed);
        Animators.RemoveAll(static c => c.IsDestroyed);
        Effects.RemoveAll(static c => c.IsDestroyed);
        Canvases.RemoveAll(static c => c.IsDestroyed);
        UiElements.RemoveAll(static c => c.IsDestroyed);
    }

    private void RunPendingLoad()
    {
        if (pendingScene is { } name)
        {
            pendingScene = null;
            LoadSceneNow(name);
            return;
        }
        if (pendingOperation is { } op && op.RequestedFrame < Clock.Frame)
        {
            op.Progress = 0.9f;
            if (op.AllowActivation)
            {
                pendingOperation = null;
                LoadSceneNow(op.Scene);
                op.Progress = 1;
                op.IsDone = true;
            }
        }
    }
}
