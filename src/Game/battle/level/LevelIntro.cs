using Engine.Objects;

namespace ZarivAzazudi.Level;

/// <summary>The level's opening; its end starts the building phase.</summary>
public class LevelIntro : Behaviour
{
    public event Action? introCompleted;

    protected void SafelyCallIntroCompleted() => introCompleted?.Invoke();
}
