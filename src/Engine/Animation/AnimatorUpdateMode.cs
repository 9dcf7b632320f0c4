namespace Engine.Animation;

public enum AnimatorUpdateMode
{
    /// <summary>Scaled game time.</summary>
    Normal,
    /// <summary>Real time, so that it runs at time scale 0.</summary>
    UnscaledTime,
}
