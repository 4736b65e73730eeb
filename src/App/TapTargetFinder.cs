using System.Numerics;
using WobbleDash.App.Cli;
using WobbleEngine;

namespace WobbleDash.App;

/// <summary>
/// Finds the objects a tap path names in a running scene: every object active in the hierarchy named by the
/// last name, where each earlier name is the name of an ancestor, at any depth, of the object the next name
/// matched. Each is asked through the probe whether it takes a press at its centre.
/// </summary>
internal static class TapTargetFinder
{
    public static List<TapCandidate> Find(Scene scene, IReadOnlyList<string> names,
        Func<SceneObject, (bool Accepts, Vector2 Centre)?>? probe)
    {
        var found = new List<TapCandidate>();
        if (names.Count == 0)
        {
            return found;
        }
        var last = names[^1];
        foreach (var obj in scene.AllObjects())
        {
            if (obj.Name != last || !obj.ActiveInHierarchy || !AncestorsMatch(obj, names))
            {
                continue;
            }
            var answer = probe?.Invoke(obj);
            found.Add(new TapCandidate(answer?.Accepts ?? false, answer?.Centre ?? Vector2.Zero, PathOf(obj)));
        }
        return found;
    }

    // Matching the earlier names to the nearest ancestors first never misses a chain that exists further up.
    private static bool AncestorsMatch(SceneObject obj, IReadOnlyList<string> names)
    {
        var wanted = names.Count - 2;
        for (var t = obj.Transform.Parent; t is not null && wanted >= 0; t = t.Parent)
        {
            if (t.SceneObject.Name == names[wanted])
            {
                wanted--;
            }
        }
        return wanted < 0;
    }

    // The full path from the root, so several matches can be told apart in an error line.
    private static string PathOf(SceneObject obj)
    {
        var names = new List<string>();
        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            names.Add(t.SceneObject.Name);
        }
        names.Reverse();
        return string.Join('/', names);
    }
}
