using Tesmarin.Main.Trigger;
using WobbleEngine;

namespace Tesmarin.Main;

/// <summary>
/// Groups the obstacles below it: the first hit on any of them disarms them all, so that the body sliding on cannot
/// lose the level a second time on a neighbour.
/// </summary>
public class ManagedAnimatedObstaclesController : Component
{
    // Stored with the component, but always rebuilt from the hierarchy at creation.
    [Serialized] private ManagedAnimatedObstacle[] obstacles = [];

    protected override void OnCreated()
    {
        // Only what is active now belongs to the group; obstacles that appear later stay on their own.
        obstacles = GetComponentsInChildren<ManagedAnimatedObstacle>().ToArray();
        foreach (var obstacle in obstacles)
        {
            obstacle.OnCollide += DisableAllObstacles;
        }
    }

    protected override void OnDestroyed()
    {
        foreach (var obstacle in obstacles)
        {
            obstacle.OnCollide -= DisableAllObstacles;
        }
    }

    private void DisableAllObstacles()
    {
        foreach (var obstacle in obstacles)
        {
            obstacle.Disable();
        }
    }
}
