using WobbleEngine;

namespace Tesmarin.Main;

/// <summary>The root of a skin template: names the skin's soft body, which the player steers, and its solver.</summary>
public class AvatarBody : Component
{
    /// <summary>The solver that simulates the skin's soft body.</summary>
    [field: Serialized] public SoftBodySolver? SoftBodySolver { get; private set; }

    /// <summary>The skin's soft body.</summary>
    [field: Serialized] public SoftBodyComponent? SoftBody { get; private set; }
}
