using Tesmarin.Tools;

namespace Tesmarin.ScriptableObject;

/// <summary>Names of the render layers that the camera switch looks up.</summary>
public class LayerMaskNamesProps : SOLoader<LayerMaskNamesProps>
{
    public readonly string Everything;
    public readonly string Ground;
    public readonly string Player;

    public LayerMaskNamesProps()
    {
        Everything = "Everything";
        Ground = "Ground";
        Player = "Player";
    }
}
