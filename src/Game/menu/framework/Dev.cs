using Engine.Objects;
using Engine.Scenes;

namespace Tarnwell.Wyrmhold.UI;

/// <summary>Sends a run that starts in another scene back to "loading", so it begins with the start-up flow.</summary>
public class Dev : Behaviour
{
    /// <summary>Off when a tool or test opens a screen directly.</summary>
    public static bool bounceEnabled = true;

    /// <summary>Set once "loading" has been built in this process: a menu reached through start-up stays.</summary>
    public static bool cameThroughLoading;

    protected override void Start()
    {
        if (!bounceEnabled || cameThroughLoading || SceneManager.GetActiveScene().Name == GameScenes.Loading)
            return;
        SceneManager.LoadScene(GameScenes.Loading);
    }
}
