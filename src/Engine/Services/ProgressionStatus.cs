namespace Engine.Services;

/// <summary>The analytics service's progression states.</summary>
public enum ProgressionStatus
{
    Undefined,
    Start,
    Complete,
    Fail,
}
