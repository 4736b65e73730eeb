namespace Tesmarin.Main;

/// <summary>An object of the scene that can return to its start-of-level state.</summary>
public interface ISelfReset
{
    void SelfReset();
}
