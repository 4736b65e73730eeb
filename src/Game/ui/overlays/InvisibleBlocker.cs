using System.Numerics;
using WobbleEngine;

namespace Tesmarin.UI;

/// <summary>Blocks input while shown; what catches the input is part of its object in the scene.</summary>
public class InvisibleBlocker : Component
{
    private Vector3 originalPosition;

    /// <summary>True once code has shown the blocker.</summary>
    public bool IsUsable { get; private set; }

    public void EnableBlocker()
    {
        Transform.LocalPosition = Vector3.Zero;
        IsUsable = true;
        SceneObject.SetActive(true);
    }

    public void DisableBlocker()
    {
        Transform.LocalPosition = originalPosition;
        SceneObject.SetActive(false);
    }

    /// <summary>Records the parked position and parks the blocker unless code showed it first. Fires at the first activation.</summary>
    protected override void OnCreated()
    {
        originalPosition = Transform.LocalPosition;
        if (!IsUsable)
        {
            SceneObject.SetActive(false);
        }
    }
}
