using Engine.Loop;

namespace Engine.Scenes;

/// <summary>Scenes by name: register builders, load single or additive, sync or async, and unload.</summary>
public static class SceneManager
{
    private static SceneRegistry R => World.Current.SceneState;

    /// <summary>Registers the builder that fills a scene with its objects when it loads.</summary>
    public static void Register(string name, Action<Scene> builder) => R.Register(name, builder);

    public static bool IsRegistered(string name) => R.IsRegistered(name);

    /// <summary>The names of the registered scenes, in registration order.</summary>
    public static IReadOnlyList<string> RegisteredNames => R.RegisteredNames;

    /// <summary>Loads now. Returns null (and logs an error) for an unregistered name.</summary>
    public static Scene? LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single) => R.Load(name, mode);

    /// <summary>Loads over the next frames. Returns null (and logs an error) for an unregistered name.</summary>
    public static SceneLoadOperation? LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Single) => R.LoadAsync(name, mode);

    public static SceneUnloadOperation? UnloadSceneAsync(Scene? scene) => R.UnloadAsync(scene);

    public static SceneUnloadOperation? UnloadSceneAsync(string name) => R.UnloadAsync(R.GetByName(name));

    public static Scene GetActiveScene() => R.Active;

    public static void SetActiveScene(Scene scene) => R.SetActive(scene);

    public static Scene? GetSceneByName(string name) => R.GetByName(name);

    /// <summary>Loaded scenes, not counting the keep-across-loads scene.</summary>
    public static int SceneCount => R.Count;

    public static Scene GetSceneAt(int index) => R.GetAt(index);

    public static event Action<Scene, LoadSceneMode> SceneLoaded
    {
        add => R.SceneLoaded += value;
        remove => R.SceneLoaded -= value;
    }

    public static event Action<Scene> SceneUnloaded
    {
        add => R.SceneUnloaded += value;
        remove => R.SceneUnloaded -= value;
    }

    public static event Action<Scene, Scene> ActiveSceneChanged
    {
        add => R.ActiveSceneChanged += value;
        remove => R.ActiveSceneChanged -= value;
    }
}
