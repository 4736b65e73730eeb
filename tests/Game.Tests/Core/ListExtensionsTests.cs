/*
 * Checks the extension methods that list a transform's direct children and those that log a list
 * as indented JSON at three levels. The first test builds a small scene tree through the host; the
 * second compares the host's log as a whole.
 */
using Game.Tests.Support;
using Tesmarin.ExtensionMethod;
using WobbleEngine;

namespace Game.Tests.Core;

public sealed class ListExtensionsTests : IDisposable
{
    private readonly GameTestHost host = new();

    public void Dispose() => host.Dispose();

    public sealed class Item
    {
        public string path = "";
        public int price;
    }

    [Fact]
    public void The_children_list_holds_the_direct_children_in_sibling_order_inactive_ones_included()
    {
        host.StartScene();
        var parent = host.Add(new SceneObject("Parent"));
        var a = new SceneObject("A", parent.Transform);
        var b = new SceneObject("B", parent.Transform);
        b.SetActive(false);
        new SceneObject("Grandchild", a.Transform);
        var c = new SceneObject("C", parent.Transform);
        // C is created last but moved to the front, so the expected order C, A, B can only come
        // from sibling order, not creation order. B is inactive and still listed, while the
        // grandchild under A is not.
        c.Transform.SetAsFirstSibling();

        Assert.Equal([c.Transform, a.Transform, b.Transform], parent.Transform.GetAllChildrenExcludingParent());
        Assert.Empty(c.Transform.GetAllChildrenExcludingParent());
    }

    [Fact]
    public void A_list_is_logged_as_its_text_and_indented_json_at_the_asked_level()
    {
        var items = new List<Item> { new() { path = "Skin_Blue", price = 30 } };

        items.LogContents("Shop");
        items.LogWarningContents("Shop");
        items.LogErrorContents("Shop");
        new List<Item>().LogContents("Empty shop");

        // The line breaks are plain \n, so the logged JSON must not follow the platform's line
        // ending.
        const string json = "[\n  {\n    \"path\": \"Skin_Blue\",\n    \"price\": 30\n  }\n]";
        Assert.Equal(
            [
                new LogLine(LogLevel.Info, "Shop. List contents: " + json),
                new LogLine(LogLevel.Warning, "Shop. List contents: " + json),
                new LogLine(LogLevel.Error, "Shop. List contents: " + json),
                new LogLine(LogLevel.Info, "Empty shop. List contents: []"),
            ],
            host.Logs.Lines);
    }
}
