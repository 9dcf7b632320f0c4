using Engine.Objects;
using Engine.Scenes;

namespace ZarivAzazudi.Level;

/// <summary>Loads a scene in place of the current ones, or the active one again, for scene bindings.</summary>
public class SceneLoader : Behaviour
{
    public string sceneToLoadName = "LevelSelect";

    public void LoadScene() => SceneManager.LoadScene(sceneToLoadName);

    public void RestartCurrentScene() => SceneManager.LoadScene(SceneManager.GetActiveScene().Name);
}
