/*
 * Keeps the components that receive one per-frame hook and calls them in the order they were
 * added. Outside a walk, Add and Remove edit the list directly; during one they fill two pending
 * lists, which Apply works through at the end. The item list therefore stays fixed while Walk
 * indexes it.
 */
namespace WobbleEngine;

/// <summary>
/// A list of components walked once a frame. Membership changes made during a walk take effect after it;
/// a member that stopped being enabled during the walk is skipped.
/// </summary>
internal sealed class HookList
{
    private readonly List<Component> items = [];
    private readonly List<Component> pendingAdd = [];
    private readonly List<Component> pendingRemove = [];
    private bool walking;

    public int Count => items.Count;

    public void Add(Component c)
    {
        if (walking)
        {
            // A member disabled and enabled again in one walk loses its pending removal; Apply
            // then finds it already listed and keeps its place.
            pendingRemove.Remove(c);
            pendingAdd.Add(c);
        }
        else if (!items.Contains(c))
        {
            items.Add(c);
        }
    }

    public void Remove(Component c)
    {
        if (walking)
        {
            if (!pendingAdd.Remove(c))
            {
                pendingRemove.Add(c);
            }
        }
        else
        {
            items.Remove(c);
        }
    }

    public void Walk(Action<Component> call)
    {
        walking = true;
        try
        {
            var n = items.Count;
            for (var i = 0; i < n; i++)
            {
                var c = items[i];
                // A member disabled earlier in this walk is still in the list, so its flag is
                // checked just before the call.
                if (c.IsActiveAndEnabled)
                {
                    call(c);
                }
            }
        }
        finally
        {
            // Runs even if a call throws; the flag would otherwise stay set and later changes
            // would only queue up.
            walking = false;
            Apply();
        }
    }

    private void Apply()
    {
        if (pendingRemove.Count > 0)
        {
            foreach (var c in pendingRemove)
            {
                items.Remove(c);
            }
            pendingRemove.Clear();
        }
        if (pendingAdd.Count > 0)
        {
            foreach (var c in pendingAdd)
            {
                if (!items.Contains(c))
                {
                    items.Add(c);
                }
            }
            pendingAdd.Clear();
        }
    }
}
