using System.Numerics;
using Tesmarin.Editor;
using WobbleEngine;
using static Tesmarin.Scenes.MenuControls;
using static Tesmarin.Scenes.MenuTheme;

namespace Tesmarin.Scenes;

// The debug panel window (ProjectDebugger).
public sealed partial class MainInterface
{
    public const string DebugPanelName = "ProjectDebugger";

    /// <summary>The debug panel; it removes itself (and the switched-off log console) when the scene starts.</summary>
    public ProjectDebuggerController DebugPanel { get; private set; } = null!;

    // The in-game debug panel with its controls, none of them wired: it takes itself away when created.
    private void BuildDebugPanel()
    {
        var panel = Panel(Root.Transform, DebugPanelName, Centre, Vector2.Zero, new Vector2(820f, 700f));
        Label(panel, "Title", "Debug", HeadingSize, Ink).RectTransform.Place(TopCentre, new Vector2(0f, -90f), new Vector2(700f, 120f));
        string[] controls = ["Add coins", "Unlock levels", "Reset progress"];
        for (var i = 0; i < controls.Length; i++)
        {
            Button(panel, "debug" + (i + 1), controls[i], MenuTheme.Grey, new Vector2(600f, 120f), LabelSize).RectTransform()
                .Place(Centre, new Vector2(0f, 60f - i * 150f), new Vector2(600f, 120f));
        }
        DebugPanel = panel.SceneObject.AddComponent<ProjectDebuggerController>();
        SceneFields.Set(DebugPanel, "logConsole", LogConsole);
    }
}
