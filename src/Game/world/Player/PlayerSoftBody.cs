using WobbleEngine;

namespace Tesmarin.Main;

/// <summary>
/// Marks the object of the player's soft body, so that win, lose and obstacle volumes can tell the player from
/// anything else that touches them. The skin templates carry it.
/// </summary>
public class PlayerSoftBody : Component
{
}
