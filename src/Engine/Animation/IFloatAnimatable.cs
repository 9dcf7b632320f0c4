namespace Engine.Animation;

/// <summary>A component that takes named float values from a clip (material strengths, fills...).</summary>
public interface IFloatAnimatable
{
    void SetAnimatedFloat(string name, float value);
}
