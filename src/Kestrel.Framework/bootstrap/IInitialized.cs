namespace Kestrel;

/// <summary>A settings asset that must be started at bootstrap.</summary>
public interface IInitialized
{
    void Init();
}
