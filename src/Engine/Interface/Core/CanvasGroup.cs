namespace WobbleEngine;

/// <summary>
/// Controls a whole UI subtree: its <see cref="Alpha"/> multiplies the alpha of everything below at draw time
/// (groups nest by multiplication); <see cref="BlocksRaycasts"/> off lets pointer input fall through the subtree
/// to what lies behind; <see cref="Interactable"/> off makes the controls below ignore input while still
/// catching it.
/// </summary>
public sealed class CanvasGroup : Component, IAlphaTarget
{
    private float alpha = 1f;

    /// <summary>Opacity of the subtree, 0..1.</summary>
    public float Alpha
    {
        get => alpha;
        set => alpha = MathX.Clamp01(value);
    }

    /// <summary>Whether the graphics below catch pointer input.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>Whether the controls below react to input.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Stops alpha, blocking and interactability of the groups above from reaching below.</summary>
    public bool IgnoreParentGroups { get; set; }

    /// <summary>The product of the enabled groups' alphas on the object and its ancestors.</summary>
    public static float EffectiveAlpha(Transform t)
    {
        var a = 1f;
        Walk(t, g =>
        {
            a *= g.alpha;
            return true;
        });
        return a;
    }

    /// <summary>False when an enabled group on the object or an ancestor turns raycasts off.</summary>
    public static bool BlocksRaycastsAt(Transform t)
    {
        var blocks = true;
        Walk(t, g => blocks = g.BlocksRaycasts);
        return blocks;
    }

    /// <summary>False when an enabled group on the object or an ancestor is not interactable.</summary>
    public static bool InteractableAt(Transform t)
    {
        var ok = true;
        Walk(t, g => ok = g.Interactable);
        return ok;
    }

    // Visits enabled groups from the object upward until the visitor says stop or a group ignores its parents.
    private static void Walk(Transform t, Func<CanvasGroup, bool> visit)
    {
        for (Transform? p = t; p is not null; p = p.Parent)
        {
            foreach (var c in p.SceneObject.Components)
            {
                if (c is CanvasGroup g && g.IsActiveAndEnabled)
                {
                    if (!visit(g) || g.IgnoreParentGroups)
                    {
                        return;
                    }
                }
            }
        }
    }
}
