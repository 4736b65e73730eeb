using WobbleEngine;

namespace Game.Tests.Support;

/// <summary>A bare component for tests to start timed routines on.</summary>
public sealed class RoutineOwner : Component
{
}
