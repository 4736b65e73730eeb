/*
 * Checks how TapTargetFinder.Find resolves a slash-separated name path against a small scene that
 * BuildScene makes afresh for each case. One test runs many paths with no probe and looks at which
 * objects match; the other passes a probe and looks at the input flag and centre each match
 * carries. Expected results are compared in sequence, so the order of matches counts too.
 */
using System.Numerics;
using WobbleDash.App;
using WobbleEngine;

namespace App.Tests;

public class TapTargetFinderTests
{
    // Canvas
    //   Menu
    //     Panel
    //       playButton            (the one under Menu)
    //   Shop
    //     playButton
    //   Levels
    //     Level 3
    //       selfButton
    //     Level 4 (inactive)
    //       selfButton
    //   A
    //     B
    //       A
    //         leaf
    // hidden (inactive root)
    //   Menu
    //     playButton
    private static Scene BuildScene()
    {
        var scene = new Scene();
        var canvas = new SceneObject("Canvas");
        var menu = Child(canvas, "Menu");
        Child(Child(menu, "Panel"), "playButton");
        Child(Child(canvas, "Shop"), "playButton");
        var levels = Child(canvas, "Levels");
        Child(Child(levels, "Level 3"), "selfButton");
        var level4 = Child(levels, "Level 4");
        Child(level4, "selfButton");
        // Only the parent is switched off, so its selfButton is ruled out through an inactive
        // ancestor.
        level4.SetActive(false);
        // The repeated A lets A/A/leaf match by skipping B, while A/B/A/A/leaf fails for want of a
        // third A.
        Child(Child(Child(Child(canvas, "A"), "B"), "A"), "leaf");
        scene.Add(canvas);
        var hidden = new SceneObject("hidden");
        Child(Child(hidden, "Menu"), "playButton");
        hidden.SetActive(false);
        scene.Add(hidden);
        scene.Start();
        return scene;
    }

    /// <summary>
    /// Returns the new child so calls can nest; the innermost call makes the topmost object.
    /// </summary>
    private static SceneObject Child(SceneObject parent, string name) => new(name, parent.Transform);

    /// <summary>
    /// Names after the path are the expected labels in order; a row with none expects no match.
    /// </summary>
    [Theory]
    [InlineData("playButton", "Canvas/Menu/Panel/playButton", "Canvas/Shop/playButton")]
    [InlineData("Menu/playButton", "Canvas/Menu/Panel/playButton")]
    [InlineData("Canvas/Shop/playButton", "Canvas/Shop/playButton")]
    [InlineData("Levels/Level 3/selfButton", "Canvas/Levels/Level 3/selfButton")]
    [InlineData("Levels/selfButton", "Canvas/Levels/Level 3/selfButton")]
    [InlineData("Level 4/selfButton")]
    [InlineData("hidden/Menu/playButton")]
    [InlineData("Shop/Menu/playButton")]
    [InlineData("Panel/Menu/playButton")]
    [InlineData("Menu/Panel", "Canvas/Menu/Panel")]
    [InlineData("A/B/A/leaf", "Canvas/A/B/A/leaf")]
    [InlineData("A/A/leaf", "Canvas/A/B/A/leaf")]
    [InlineData("B/A/leaf", "Canvas/A/B/A/leaf")]
    [InlineData("B/B/leaf")]
    [InlineData("A/B/A/A/leaf")]
    [InlineData("menu/playButton")]
    public void EachEarlierNameIsAnAncestorOfTheNextAndOnlyActiveObjectsCount(string path, params string[] expected)
    {
        var found = TapTargetFinder.Find(BuildScene(), path.Split('/'), probe: null);

        Assert.Equal(expected, found.Select(c => c.Label));
        Assert.All(found, c => Assert.False(c.AcceptsInput));
    }

    [Fact]
    public void TheProbeDecidesWhetherAndWhereAMatchTakesInput()
    {
        var scene = BuildScene();
        // Both playButtons share a name, so the parent's name tells them apart.
        Func<SceneObject, (bool Accepts, Vector2 Centre)?> probe = o => o.Transform.Parent!.SceneObject.Name switch
        {
            "Panel" => (true, new Vector2(270, 800)),
            "Shop" => (false, new Vector2(10, 20)),
            _ => null,
        };

        var found = TapTargetFinder.Find(scene, ["playButton"], probe);

        Assert.Equal(
        [
            new(true, new Vector2(270, 800), "Canvas/Menu/Panel/playButton"),
            new(false, new Vector2(10, 20), "Canvas/Shop/playButton"),
        ], found);
        // A null probe answer keeps the match, with false and a zero centre.
        Assert.Equal([new(false, Vector2.Zero, "Canvas/Levels/Level 3/selfButton")], TapTargetFinder.Find(scene, ["selfButton"], probe));
    }
}
