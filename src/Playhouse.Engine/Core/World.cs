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
    private readonly ObjectRegistry registry;
    private readonly ObjectLookups lookups;
    private readonly DestroyQueue destroyed;
    private readonly SceneLoading loading;
    private readonly FrameLoop frame;
    private readonly List<Template> templatesBeingMade = [];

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
        registry = new ObjectRegistry(this);
        lookups = new ObjectLookups(registry);
        destroyed = new DestroyQueue(this, registry);
        loading = new SceneLoading(this, registry);
        frame = new FrameLoop(this, registry);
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
    /// <summary>
    /// The fixed seed makes a run repeatable: the same calls in the same order draw the same
    /// numbers, unless the host sets another Random.
    /// </summary>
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

    public IReadOnlyList<SceneObject> Roots => registry.Roots;

    /// <summary>
    /// Goes up on every change that a physics query or a walk of the objects can see: a move, a parent or
    /// sibling change, an activation or enabled change, a component added or destroyed, a collider's shape,
    /// a layer or trigger flag set. Anything worked out from those alone stays true while it is unchanged.
    /// </summary>
    public long StateVersion { get; private set; }

    /// <summary>
    /// Goes up with <see cref="StateVersion"/> on every change but a move or a change of parent or sibling order.
    /// While it stands, what a query could see differently is where a transform's version went up.
    /// </summary>
    public long StructureVersion { get; private set; }

    /// <summary>Goes up whenever a renderer's sorting order or sorting layer is set.</summary>
    public long SortingVersion { get; private set; }

    internal void StateChanged()
    {
        StateVersion++;
        StructureVersion++;
    }

    /// <summary>A transform moved or the hierarchy was rearranged: nothing was added, removed, switched or reshaped.</summary>
    internal void Rearranged() => StateVersion++;

    internal void SortingChanged() => SortingVersion++;

    internal List<SpriteRenderer> Renderers => registry.Renderers;
    internal List<Camera> Cameras => registry.Cameras;
    internal List<Animator> Animators => registry.Animators;
    internal List<ParticleEffect> Effects => registry.Effects;
    internal List<Canvas> Canvases => registry.Canvases;
    internal List<Behaviour> UiElements => registry.UiElements;
    public IReadOnlyList<SpriteRenderer> AllRenderers => Renderers;
    public IReadOnlyList<ParticleEffect> AllEffects => Effects;
    public IReadOnlyList<Canvas> AllCanvases => Canvases;
    public IReadOnlyList<Camera> AllCameras => Cameras;

    public Camera? MainCamera
    {
        get
        {
            // The first pass passes over cameras kept across loads, so a scene's own camera wins
            // over a persistent one; the second pass accepts any active camera.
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
        // Keeps the first 100 and drops later ones, so a callback that throws in every frame
        // cannot grow the list without end.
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
            registry.Attach(o, parent);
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
            registry.Attach(t, parent);
        }
        Lifecycle.ActivateTrees(trees);
    }

    internal void OnComponentAdded(Component c) => registry.OnComponentAdded(c);

    internal void AddRoot(SceneObject o) => registry.AddRoot(o);

    internal void RemoveRoot(SceneObject o) => registry.RemoveRoot(o);

    internal void HierarchyRearranged() => registry.Rearranged();

    internal int RootIndexOf(SceneObject o) => registry.Roots.IndexOf(o);

    internal void SetRootIndex(SceneObject o, int index) => registry.SetRootIndex(o, index);

    /// <summary>Marks the object to survive scene loads (a root object; a child is moved to the root first).</summary>
    public void KeepAcrossLoads(SceneObject o)
    {
        // LoadSceneNow looks at the flag of root objects only, so a child left below an ordinary
        // root would be destroyed along with it.
        if (o.Transform.Parent is not null)
        {
            o.Transform.SetParent(null);
        }
        MarkPersistent(o);
    }

    private static void MarkPersistent(SceneObject o)
    {
        // The flag is set on the whole subtree because other code, such as MainCamera, reads it
        // from the object at hand rather than from its root.
        o.Persistent = true;
        foreach (var c in o.Transform.Children)
        {
            MarkPersistent(c.SceneObject);
        }
    }

    /// <summary>Destroys an object and its children: they leave queries and lookups now, their OnDestroyed runs at the end of the frame.</summary>
    public void Destroy(SceneObject o) => destroyed.Destroy(o);

    public void Destroy(Component c) => destroyed.Destroy(c);

    internal void FlushDestroyed() => destroyed.Flush(frame);

    /// <summary>Finds an active object by name (a path "a/b" from a root), as a script's lookup does.</summary>
    public SceneObject? Find(string nameOrPath) => lookups.Find(nameOrPath);

    /// <summary>The first component of a type on an active object, in hierarchy order.</summary>
    public T? FindOfType<T>(bool includeInactive = false) where T : class => lookups.FindOfType<T>(includeInactive);

    public List<T> FindAllOfType<T>(bool includeInactive = false) where T : class => lookups.FindAllOfType<T>(includeInactive);

    /// <summary>Every object, depth first from the roots in order.</summary>
    public IEnumerable<SceneObject> AllObjects() => lookups.AllObjects();

    /// <summary>Position of an object in a depth-first walk of the hierarchy (later draws on top on ties).</summary>
    public int HierarchyOrder(SceneObject o) => registry.HierarchyOrder(o);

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
    public void LoadScene(string name) => loading.Load(name);

    public void LoadScene(int buildIndex) => loading.Load(buildIndex);

    /// <summary>Loads a scene in the background: it replaces the current one at the end of the next frame.</summary>
    public SceneLoadOperation LoadSceneInBackground(string name) => loading.LoadInBackground(name);

    /// <summary>Builds and swaps in a scene now; on bad content the current scene stays and the error is logged and returned.</summary>
    public SceneLoadException? LoadSceneNow(string name) => loading.LoadNow(name);

    /// <summary>
    /// The scene the game said may come next (a door opened onto it), or null; forgotten when any scene loads.
    /// Nothing the world does depends on it: a host may make the scene's pictures and sounds ahead.
    /// </summary>
    public string? SceneAhead { get; private set; }

    /// <summary>Whether <see cref="SceneAhead"/> is on its way (the door was gone through), not just possible.</summary>
    public bool SceneAheadComing { get; private set; }

    /// <summary>Says which scene may come next, or, with <paramref name="coming"/>, that it will; a later call replaces it.</summary>
    public void ExpectScene(string name, bool coming = false)
    {
        SceneAheadComing = coming || (SceneAheadComing && name == SceneAhead);
        SceneAhead = name;
    }

    internal void RunPendingLoad() => loading.RunPending();

    internal void RaiseSceneUnloading(string name) => SceneUnloading?.Invoke(name);

    internal void RaiseSceneLoaded(string name) => SceneLoaded?.Invoke(name);

    internal void EnterScene(string name, int buildIndex)
    {
        SceneAhead = null;
        SceneAheadComing = false;
        SceneName = name;
        SceneBuildIndex = buildIndex;
        ScenesLoaded.Add(name);
    }

    // ---- the frame -----------------------------------------------------------------------------------

    /// <summary>Runs one frame of <paramref name="realFrameTime"/> seconds, steps 1 to 8.</summary>
    public void Step(float realFrameTime) => frame.Step(realFrameTime);

    internal void QueueStart(Behaviour b) => frame.QueueStart(b);

    /// <summary>Runs a pending OnStarted before any other callback reaches the behaviour.</summary>
    internal void EnsureStarted(Behaviour b) => FrameLoop.EnsureStarted(b);

    /// <summary>
    /// Runs now the pending OnStarted of every active and enabled behaviour, those enabled in this very frame
    /// included, in the order they would have run; for a listener of <see cref="SceneLoaded"/> that has to see
    /// the scene as its first frame step would leave it.
    /// </summary>
    public void StartPendingNow() => frame.StartPending(enabledThisFrame: true);

    /// <summary>
    /// Whether the pending starts are being run: work a start asks for that many starts ask for alike may wait
    /// for <see cref="StartsRan"/> and be done once.
    /// </summary>
    public bool RunningStarts => frame.RunningStarts;

    /// <summary>Raised when a run of pending starts has ended, before anything else of the frame runs.</summary>
    public event Action? StartsRan;

    internal void StartsDone() => StartsRan?.Invoke();
}
