using System.Numerics;
using WobbleEngine;

namespace Tesmarin.Tools;

/// <summary>
/// Lays the active direct children of a container out on a grid from the world origin, ordered by their x
/// position: columns along +x, rows downwards. Run from the editor; nothing in the game calls it.
/// </summary>
public class ModelSorter : Component
{
    [Serialized] private Transform? container;
    [Serialized] private int rowCount = 5;
    [Serialized] private float horizontalSpacing = 1f;
    [Serialized] private float verticalSpacing = 1f;

    private void SortModelsWithInstructions()
    {
        if (container is null)
        {
            Log.Warning("ModelSorter on '" + Name + "' has no container to sort");
            return;
        }
        // The search of the container's active subtree, narrowed to its direct children; OrderBy is stable, so
        // children with equal x keep their sibling order.
        var root = container.SceneObject;
        if (root.Scene is { IsRunning: true } && !root.ActiveInHierarchy)
        {
            // Under an inactive ancestor in the running game nothing counts as active.
            return;
        }
        var models = ActiveSubtree(container)
            .Where(t => t.Parent == container)
            .OrderBy(t => t.Position.X)
            .ToArray();
        ArrangeModels(models, rowCount, horizontalSpacing, verticalSpacing);
    }

    private void ArrangeModels(Transform[] models, int rowSize, float hSpacing, float vSpacing)
    {
        for (var i = 0; i < models.Length; i++)
        {
            // A row size of 0 puts everything in one row rather than dividing by zero.
            var column = rowSize == 0 ? i : i % rowSize;
            var row = rowSize == 0 ? 0 : i / rowSize;
            models[i].Position = new Vector3(column * hSpacing, -row * vSpacing, 0f);
        }
    }

    // Pre-order, skipping inactive objects and everything below them, as the engine's component search does.
    private static IEnumerable<Transform> ActiveSubtree(Transform root)
    {
        if (!root.SceneObject.ActiveSelf)
        {
            yield break;
        }
        yield return root;
        foreach (var child in root.Children.ToArray())
        {
            foreach (var descendant in ActiveSubtree(child))
            {
                yield return descendant;
            }
        }
    }
}
