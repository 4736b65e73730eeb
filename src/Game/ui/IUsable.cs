namespace Tesmarin;

/// <summary>An overlay or window that code has opened at least once; the flag is never cleared.</summary>
public interface IUsable
{
    bool IsUsable { get; }
}
