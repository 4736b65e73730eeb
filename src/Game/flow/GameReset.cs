using Tesmarin.Tools;
using WobbleEngine;

namespace Tesmarin.Main;

/// <summary>Returns every resettable object of the scene to its start before a level is played.</summary>
public class GameReset
{
    // Every implementer bound to ISelfReset, in binding order, taken when the container creates this.
    [Inject] private List<ISelfReset> interfaceInstances = [];

    /// <summary>Raised after every reset that ran to its end.</summary>
    public event Action? OnGameResetComplete;

    /// <summary>Resets each implementer in binding order, logging each right after its reset.</summary>
    public void DoReset()
    {
        foreach (var instance in interfaceInstances)
        {
            instance.SelfReset();
            DefaultSelfReset(instance);
        }
        OnGameResetComplete?.Invoke();
    }

    private void DefaultSelfReset(ISelfReset self) => DebugColor.LogViolet("Reset: " + self.GetType().Name, false);
}
