namespace Tarnwell.Wyrmhold;

/// <summary>A record with one typed key. The key is not part of the record's JSON text.</summary>
public abstract class BaseData<T> : JsonBase where T : notnull
{
    protected BaseData() { }

    protected BaseData(T key) => this.key = key;

    public T key { get; set; } = default!;

    public virtual int CompareTo(BaseData<T> other)
    {
        if (key is string a && other.key is string b)
            return TextOrder.Compare(a, b);
        return Comparer<T>.Default.Compare(key, other.key);
    }

    public class Collection : BaseCollection<BaseData<T>, T>
    {
    }
}

/// <summary>A record with an integer key; without an explicit key it takes the next number of a run-wide counter.</summary>
public class IBaseData : BaseData<int>
{
    private static int _instanceID;

    public IBaseData() : base(Interlocked.Increment(ref _instanceID)) { }

    public IBaseData(int intKey) : base(intKey) { }

    public new class Collection : IBaseCollection<IBaseData>
    {
    }
}

public abstract class SBaseData : BaseData<string>
{
    protected SBaseData() : base(string.Empty) { }

    protected SBaseData(string stringKey) : base(stringKey) { }
}

public class LBaseData : BaseData<long>
{
    public LBaseData() { }

    public LBaseData(long longKey) : base(longKey) { }
}

public class EnumBaseData<EnumType> : BaseData<EnumType> where EnumType : struct, Enum
{
    public EnumBaseData() { }

    public EnumBaseData(EnumType enumKey) : base(enumKey) { }
}
