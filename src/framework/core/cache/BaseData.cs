namespace Vendrel;

/// <summary>The base of plain data records; an entity component.</summary>
public class BaseDataPOD : UComponent
{
    public T? To<T>() where T : class => this as T;
}

/// <summary>A scene component holding one data record.</summary>
public class BaseDataMB : Component
{
    public BaseDataPOD? data;

    public T? GetData<T>() where T : class => data as T;
}
