namespace Engine.Services;

/// <summary>The analytics service's error levels.</summary>
public enum ErrorSeverity
{
    Undefined,
    Debug,
    Info,
    Warning,
    Error,
    Critical,
}
