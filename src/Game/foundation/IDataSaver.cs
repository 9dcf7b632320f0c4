namespace Core.Data;

/// <summary>Stores one record somewhere and brings it back.</summary>
public interface IDataSaver<T>
{
    void Save(T data);

    bool Load(out T? data);

    void Delete();
}
