using Engine.Loop;

namespace Engine.Scenes;

/// <summary>
/// An asynchronous scene load. Progress rises over a few frames and stops at 0.9 while
/// <see cref="AllowSceneActivation"/> is false; once allowed, the scene is built and the load is done.
/// </summary>
public sealed class SceneLoadOperation : AsyncOperation
{
    internal SceneLoadOperation(string name, LoadSceneMode mode)
    {
        SceneName = name;
        Mode = mode;
    }

    public string SceneName { get; }
    public LoadSceneMode Mode { get; }

    public bool AllowSceneActivation { get; set; } = true;

    internal float RawProgress;
    internal bool Done;

    /// <summary>The scene once activated.</summary>
    public Scene? Scene { get; internal set; }

    public override bool IsDone => Done;

    public override float Progress => Done ? 1f : Math.Min(RawProgress, 0.9f);

    internal void Finish()
    {
        Done = true;
        RaiseCompleted();
    }
}

/// <summary>An asynchronous unload; done on the frame after it was asked for.</summary>
public sealed class SceneUnloadOperation : AsyncOperation
{
    internal SceneUnloadOperation(Scene scene) => Scene = scene;

    public Scene Scene { get; }
    internal bool Done;
    public override bool IsDone => Done;

    internal void Finish()
    {
        Done = true;
        RaiseCompleted();
    }
}
