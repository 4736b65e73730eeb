/*
 * Runs LevelsWidget in a headless scene and checks its cards, their locks, its scroll position and
 * its error report. The constructor builds the page detached, fills in the card template and
 * container, and only then attaches it, so the widget is created with both fields set. Tests make
 * cards through Build, press their buttons and compare the numbers that the container's single
 * LevelsState hands to the loaded list. xUnit creates a new instance for each test case, so scene
 * and list start fresh, and Dispose ends the scene.
 */
using System.Numerics;
using Game.Tests.Support;
using Tesmarin.UI;
using Tesmarin.UI.Widget;
using WobbleEngine;

namespace Game.Tests.Widgets;

/// <summary>The levels list: cards made through the container, locked past the reached level, handing their number to the levels state.</summary>
public sealed class LevelsWidgetTests : IDisposable
{
    private readonly WidgetScene scene = new();
    private readonly List<int> loaded = [];
    private readonly LevelsWidget widget;
    private readonly RectTransform content;

    public LevelsWidgetTests()
    {
        var template = WidgetScene.Prototype<LevelCard>();
        // Twice the normal size, so a card that merely kept its template's scale would fail the
        // check for Vector3.One.
        template.Transform.LocalScale = new Vector3(2f);
        widget = scene.Page<LevelsWidget>(attach: false);
        content = WidgetScene.Control<ScrollRect>(widget, "scrollRect").Content!;
        widget.Set("levelCard", template).Set("container", content);
        scene.Attach(widget);
    }

    public void Dispose() => scene.Dispose();

    /// <summary>Builds the list as the levels state does: one card per level, pressable up to the reached level.</summary>
    private void Build(int levelCount, int reached)
    {
        // The index is zero-based and the level number one-based: with reached 3, indexes 0 to 2
        // make levels 1 to 3 pressable, and index 3 makes level 4 locked.
        for (var i = 0; i < levelCount; i++)
        {
            widget.CreateLevelCard(i + 1, i < reached);
        }
    }

    private static Button ButtonOf(LevelCard card) => WidgetScene.Control<Button>(card, "selfButton");

    [Fact]
    public void Cards_are_named_numbered_and_placed_in_level_order_at_full_scale()
    {
        Build(levelCount: 12, reached: 3);

        Assert.Equal(Enumerable.Range(1, 12).Select(n => "Level " + n), widget.LevelCards.Select(c => c.SceneObject.Name));
        Assert.Equal(widget.LevelCards.Select(c => c.Transform), content.Children);
        Assert.All(widget.LevelCards, c => Assert.Equal(Vector3.One, c.Transform.LocalScale));
        Assert.Equal("12", WidgetScene.Control<Text>(widget.LevelCards[11], "levelCountText").Content);
        Assert.Equal([true, true, true, false], widget.LevelCards.Take(4).Select(c => ButtonOf(c).Interactable));
    }

    [Theory]
    [InlineData(5, 3, new[] { 3 })]    // the level number, not the list position
    [InlineData(1, 1, new[] { 1 })]
    [InlineData(2, 3, new int[0])]     // a locked card cannot be pressed
    [InlineData(5, 5, new[] { 5 })]
    public void A_press_hands_the_card_level_number_to_the_levels_state(int reached, int pressed, int[] expected)
    {
        Build(levelCount: 5, reached);
        // Subscribed after the cards are made, so a press has to reach a handler that did not
        // exist at their creation.
        scene.LevelsState.OnLoadLevelByIndex += loaded.Add;

        ButtonOf(widget.LevelCards[pressed - 1]).Press();

        Assert.Equal(expected, loaded);
    }

    [Fact]
    public void Re_checking_a_card_unlocks_it_without_new_cards_and_a_press_without_a_handler_does_nothing()
    {
        Build(levelCount: 3, reached: 1);
        // Taken after the build, so only log lines from the presses and the re-check count.
        var mark = scene.Host.LogMark();
        ButtonOf(widget.LevelCards[0]).Press();   // the state is not entered: nobody listens

        widget.LevelCards[1].CheckCard(true);
        scene.LevelsState.OnLoadLevelByIndex += loaded.Add;
        ButtonOf(widget.LevelCards[1]).Press();

        Assert.Equal([2], loaded);
        Assert.Equal(3, content.ChildCount);
        Assert.Empty(scene.Host.LinesSince(mark));
    }

    [Fact]
    public void A_card_listens_to_its_button_only_while_enabled_and_keeps_the_scene_listeners()
    {
        Build(levelCount: 1, reached: 1);
        var card = widget.LevelCards[0];
        var button = ButtonOf(card);
        var sceneCalls = 0;
        button.OnClick.AddPersistentListener(() => sceneCalls++);
        scene.LevelsState.OnLoadLevelByIndex += loaded.Add;

        widget.SceneObject.SetActive(false);
        Assert.Equal(0, button.OnClick.ListenerCount);
        // Switched off while the page is inactive, so showing the page again leaves this card
        // deaf. The first press reaches only the scene listener and the second reaches both, hence
        // one load but two scene calls.
        card.Enabled = false;
        widget.SceneObject.SetActive(true);
        button.Press();
        card.Enabled = true;
        button.Press();

        Assert.Equal([1], loaded);
        Assert.Equal(2, sceneCalls);
        Assert.Equal(1, button.OnClick.ListenerCount);
    }

    [Fact]
    public void The_list_is_back_at_the_top_whenever_the_page_is_shown()
    {
        Build(levelCount: 30, reached: 30);
        // Scrolled away from the top first, so that the zero read below must come from showing the
        // page.
        content.AnchoredPosition = new Vector2(0f, 900f);

        widget.SceneObject.SetActive(false);
        widget.SceneObject.SetActive(true);
        scene.Host.Step();

        Assert.Equal(0f, content.AnchoredPosition.Y);
    }

    [Fact]
    public void A_list_without_its_card_template_reports_the_fault_and_makes_no_card()
    {
        // Overrides the template set by the constructor; the page is already attached, so the
        // fault appears when a card is requested.
        widget.Set("levelCard", null);

        widget.CreateLevelCard(1, true);

        Assert.Empty(widget.LevelCards);
        Assert.Contains(scene.Host.Logs.Errors, e => e.Contains("levelCard"));
    }
}
