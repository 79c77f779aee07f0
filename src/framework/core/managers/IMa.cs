namespace Vendrel;

/// <summary>A manager that a framework root can start and poll until it is ready.</summary>
public interface IMa
{
    bool IsInit { get; }

    void Release();

    void Init();
}
