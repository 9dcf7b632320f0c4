namespace Core.Health;

/// <summary>Orders health-change sounds by the size they cover.</summary>
public sealed class HealthChangeSoundComparer : IComparer<HealthChangeSound>
{
    public int Compare(HealthChangeSound? first, HealthChangeSound? second)
    {
        var a = first?.healthChange ?? 0f;
        var b = second?.healthChange ?? 0f;
        return a == b ? 0 : a < b ? -1 : 1;
    }
}
