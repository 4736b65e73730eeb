namespace Tesmarin.Camera;

/// <summary>The two virtual cameras of the scene: close behind the player, and far for the menus.</summary>
public enum VirtualCameraType
{
    Close = 0,
    Far = 1,
}
