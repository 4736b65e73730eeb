using WobbleEngine;

namespace Tesmarin.Main;

/// <summary>
/// The player's root component. Tutorial volumes recognise the player by it. The player's behaviour (skin body
/// binding, movement switches, death deformation, reset) is added next; for now it only marks the player object.
/// </summary>
public class Player : Component
{
}
