/*
 * Keeps the table of scene builders and the list of loaded scenes, and moves scenes in and out of
 * that list. Load activates a scene at once, while LoadAsync and UnloadAsync only queue an
 * operation for StepLoads to finish. Both load paths meet in Activate, and scenes leave through
 * Unload. The persistent scene stays outside the loaded list, so neither single loads nor unloads
 * touch it.
 */
using Engine.Loop;
using Engine.Objects;
using Engine.Platform;

namespace Engine.Scenes;

/// <summary>The world's scenes: the registered builders, the loaded scenes and the loads in flight.</summary>
internal sealed class SceneRegistry
{
    // Each async load climbs this much progress per frame, so 0.9 is reached on the third frame.
    private const float ProgressPerFrame = 0.3f;

    private readonly World world;
    private readonly Dictionary<string, Action<Scene>> builders = new(StringComparer.Ordinal);
    private readonly List<Scene> loaded = new();
    private readonly List<SceneLoadOperation> loads = new();
    private readonly List<SceneUnloadOperation> unloads = new();

    public SceneRegistry(World world)
    {
        this.world = world;
        Persistent = new Scene("DontDestroyOnLoad") { IsLoaded = true };
        Active = new Scene("") { IsLoaded = true };
        loaded.Add(Active);
    }

    public Scene Active { get; private set; }

    /// <summary>Where objects kept across loads live; listed after every other scene.</summary>
    public Scene Persistent { get; }

    /// <summary>The scene a builder is filling; new objects go there.</summary>
    public Scene? BuildTarget { get; private set; }

    public event Action<Scene, LoadSceneMode>? SceneLoaded;
    public event Action<Scene>? SceneUnloaded;
    public event Action<Scene, Scene>? ActiveSceneChanged;

    /// <summary>
    /// Walks by index because a foreach would throw if a scene were added or removed while the
    /// caller is still enumerating.
    /// </summary>
    public IEnumerable<Scene> Loaded()
    {
        for (var i = 0; i < loaded.Count; i++) yield return loaded[i];
        yield return Persistent;
    }

    public int Count => loaded.Count;

    public Scene GetAt(int index) => loaded[index];

    /// <summary>
    /// Registering a name again replaces its builder, also for loads already queued, since
    /// StepLoads looks the builder up on activation.
    /// </summary>
    public void Register(string name, Action<Scene> builder) => builders[name] = builder;

    public bool IsRegistered(string name) => builders.ContainsKey(name);

    public IReadOnlyList<string> RegisteredNames => builders.Keys.ToList();

    /// <summary>
    /// Additive loads can repeat a name; the earliest loaded match wins. The persistent scene is
    /// not searched.
    /// </summary>
    public Scene? GetByName(string name)
    {
        foreach (var s in loaded)
            if (s.Name == name) return s;
        return null;
    }

    public Scene? Load(string name, LoadSceneMode mode)
    {
        if (!builders.TryGetValue(name, out var builder))
        {
            Log.Error($"[SceneManager] scene '{name}' is not registered");
            return null;
        }
        return Activate(name, builder, mode);
    }

    public SceneLoadOperation? LoadAsync(string name, LoadSceneMode mode)
    {
        if (!builders.ContainsKey(name))
        {
            Log.Error($"[SceneManager] scene '{name}' is not registered");
            return null;
        }
        var op = new SceneLoadOperation(name, mode);
        loads.Add(op);
        return op;
    }

    public SceneUnloadOperation? UnloadAsync(Scene? scene)
    {
        // The persistent scene is refused here too, as it is never in the loaded list.
        if (scene == null || !scene.IsLoaded || !loaded.Contains(scene))
        {
            Log.Warning($"[SceneManager] cannot unload {(scene == null ? "a missing scene" : scene.ToString())}");
            return null;
        }
        var op = new SceneUnloadOperation(scene);
        unloads.Add(op);
        return op;
    }

    public void SetActive(Scene scene)
    {
        if (!scene.IsLoaded || scene == Persistent || scene == Active) return;
        var old = Active;
        Active = scene;
        Raise(() => ActiveSceneChanged?.Invoke(old, scene));
    }

    /// <summary>Advances loads and unloads in flight; run once per frame by the loop.</summary>
    public void StepLoads()
    {
        if (unloads.Count > 0)
        {
            // Works on a copy so that a completion callback can queue another unload, which then
            // waits for the next step.
            var batch = unloads.ToArray();
            unloads.Clear();
            foreach (var u in batch)
            {
                // The scene may be gone already, through a single load or a second request for it;
                // the operation still finishes.
                if (u.Scene.IsLoaded) Unload(u.Scene);
                u.Finish();
            }
        }
        if (loads.Count == 0) return;
        // One load at a time, in the order asked, as a streaming engine would.
        var op = loads[0];
        op.RawProgress = Math.Min(0.9f, op.RawProgress + ProgressPerFrame);
        // The small tolerance absorbs float rounding in the summed steps. A load held back by
        // AllowSceneActivation stays at the head and blocks those queued behind it.
        if (op.RawProgress < 0.9f - 1e-4f || !op.AllowSceneActivation) return;
        loads.RemoveAt(0);
        op.Scene = builders.TryGetValue(op.SceneName, out var b) ? Activate(op.SceneName, b, op.Mode) : null;
        op.Finish();
    }

    private Scene Activate(string name, Action<Scene> builder, LoadSceneMode mode)
    {
        if (mode == LoadSceneMode.Single)
            foreach (var s in loaded.ToArray()) Unload(s, allowLast: true);
        var scene = new Scene(name) { IsLoaded = true };
        loaded.Add(scene);
        if (mode == LoadSceneMode.Single || loaded.Count == 1)
        {
            var old = Active;
            Active = scene;
            if (old != scene) Raise(() => ActiveSceneChanged?.Invoke(old, scene));
        }
        // A builder may itself load a scene, so the outer target is restored afterwards rather
        // than cleared.
        var previousTarget = BuildTarget;
        BuildTarget = scene;
        try
        {
            using (world.DeferAwake())
            {
                // A failing builder leaves the scene loaded with whatever it had made, and
                // SceneLoaded is still raised.
                try { builder(scene); }
                catch (Exception ex) { Log.Exception(ex, $"[SceneManager] building scene '{name}'"); }
            } // Awake runs here, still building: what it makes belongs to this scene.
        }
        finally
        {
            BuildTarget = previousTarget;
        }
        Raise(() => SceneLoaded?.Invoke(scene, mode));
        return scene;
    }

    private void Unload(Scene scene, bool allowLast = false)
    {
        // Iterates over a copy, since destroying a root may take it out of the scene's list.
        foreach (var root in scene.Roots.ToArray()) world.DestroyImmediate(root);
        scene.IsLoaded = false;
        loaded.Remove(scene);
        if (Active == scene && loaded.Count > 0)
        {
            Active = loaded[0];
            Raise(() => ActiveSceneChanged?.Invoke(scene, Active));
        }
        else if (Active == scene && !allowLast)
        {
            // Always keep a scene to put new objects in.
            var empty = new Scene("") { IsLoaded = true };
            loaded.Add(empty);
            Active = empty;
        }
        Raise(() => SceneUnloaded?.Invoke(scene));
    }

    private static void Raise(Action a)
    {
        // A throwing listener ends that event's remaining listeners, but the load or unload
        // carries on.
        try { a(); }
        catch (Exception ex) { Log.Exception(ex, "[SceneManager] scene event listener"); }
    }
}
