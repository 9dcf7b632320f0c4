namespace Tarnwell.Wyrmhold;

/// <summary>
/// The main-thread action queue among the landing's long-lived services. The engine's frame loop drains
/// <see cref="Engine.Loop.MainThreadQueue"/> once per frame; this object only stands for it in that list.
/// </summary>
public class MainThreadDispatcher : Singleton<MainThreadDispatcher>
{
    public static void Enqueue(Action action) => Engine.Loop.MainThreadQueue.Post(action);
}
