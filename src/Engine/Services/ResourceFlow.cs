namespace Engine.Services;

/// <summary>Whether a resource event gains (source) or spends (sink) a currency.</summary>
public enum ResourceFlow
{
    Undefined,
    Source,
    Sink,
}
