/*
 * Lets callers ask an object whether it can be used.
 */
namespace Tesmarin;

public interface IUsable
{
    bool IsUsable { get; }
}
