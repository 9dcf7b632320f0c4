namespace Engine.Animation;

/// <summary>A component whose colour (and alpha) a clip can drive; the first one on the target object is used.</summary>
public interface IColorAnimatable
{
    Color AnimatedColor { get; set; }
}
