using WobbleEngine;

namespace Tesmarin;

/// <summary>An object that scene events can set moving.</summary>
public abstract class MovableObject : Component
{
    public abstract void Move();
}
