using WobbleEngine;

namespace Tesmarin.Editor;

/// <summary>
/// The in-game debug panel. It is never shown: when created it removes the log console's object if the
/// console is switched off in its settings, and then, in every case, its own object with the controls below it.
/// </summary>
public class ProjectDebuggerController : Component
{
    [Serialized] private LogConsole? logConsole;

    protected override void OnCreated()
    {
        if (!LogConsoleSettings.Current.Enabled)
        {
            if (logConsole is null)
            {
                Log.Warning(GetType().Name + " on '" + Name
                    + "' has no logConsole set: the switched-off log console is not removed.");
            }
            else
            {
                Destroy(logConsole.SceneObject);
            }
        }
        Destroy(SceneObject);
    }
}
