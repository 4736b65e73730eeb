using System.Numerics;
using Tesmarin.UI;
using WobbleEngine;

namespace Game.Tests.Ui;

/// <summary>Counts a page's activations and can act from its enable hook, as a widget does.</summary>
public sealed class EnableProbe : Component
{
    public int Enables { get; private set; }

    public void ResetCount() => Enables = 0;

    public Action? WhenEnabled { get; set; }

    protected override void OnEnabled()
    {
        Enables++;
        WhenEnabled?.Invoke();
    }
}

/// <summary>
/// Four pages A (Start), B (Win), C (Lose) and G (Gameplay) at distinct editor positions, and the switcher over
/// them. Requests are written as scripts: "A" fades to A, "!A" shows A at once, "~A" fades with a delay of one
/// fade, "+N" runs N frames.
/// </summary>
internal sealed class SwitcherFixture : IDisposable
{
    public static readonly IReadOnlyDictionary<char, UIScreenEnum> Keys = new Dictionary<char, UIScreenEnum>
    {
        ['A'] = UIScreenEnum.Start,
        ['B'] = UIScreenEnum.Win,
        ['C'] = UIScreenEnum.Lose,
        ['G'] = UIScreenEnum.Gameplay,
    };

    public SwitcherFixture()
    {
        Ui = new UiTestHost();
        var x = 0f;
        foreach (var (letter, key) in Keys)
        {
            x += 200f;
            var obj = UiTestHost.Object("Page " + letter, true, new Vector3(x, 0f, 0f));
            var page = obj.AddComponent<UIScreen>();
            Probes[letter] = obj.AddComponent<EnableProbe>();
            Pages[letter] = page;
            Ui.Attach(obj);
            EditorPositions[letter] = new Vector3(x, 0f, 0f);
        }
        var switcherObject = RectTransform.CreateObject("Switcher");
        var map = switcherObject.AddComponent<UIScreensKVP>();
        foreach (var (letter, key) in Keys)
        {
            map.dictionary[key] = Pages[letter];
        }
        Switcher = switcherObject.AddComponent<UIScreensController>().Author("uIScreensKVP", map);
        foreach (var probe in Probes.Values)
        {
            probe.ResetCount();
        }
        Ui.Host.Add(switcherObject);
    }

    public UiTestHost Ui { get; }

    public UIScreensController Switcher { get; }

    public Dictionary<char, UIScreen> Pages { get; } = new();

    public Dictionary<char, EnableProbe> Probes { get; } = new();

    public Dictionary<char, Vector3> EditorPositions { get; } = new();

    /// <summary>Frames of one screen fade, rounded up.</summary>
    public static int FadeFrames => (int)MathF.Ceiling(UiTestHost.FadeSeconds / 0.02f - 1e-4f);

    public CanvasGroup Group(char letter) => Pages[letter].GetComponent<CanvasGroup>()!;

    public void Run(string script)
    {
        foreach (var token in script.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            switch (token[0])
            {
                case '+':
                    Ui.Step(int.Parse(token[1..], System.Globalization.CultureInfo.InvariantCulture));
                    break;
                case '!':
                    Switcher.ShowInstantUIScreen(Keys[token[1]], null);
                    break;
                case '~':
                    Switcher.ShowUIScreenWithDelay(Keys[token[1]], null, UiTestHost.FadeSeconds);
                    break;
                default:
                    Switcher.ShowUIScreen(Keys[token[0]], null);
                    break;
            }
        }
    }

    /// <summary>The letters of the pages whose objects are active.</summary>
    public string ActivePages() => string.Concat(Pages.Where(p => p.Value.SceneObject.ActiveSelf).Select(p => p.Key));

    /// <summary>Fails unless exactly <paramref name="letter"/> is active, opaque, takes input and is current, with nothing switching.</summary>
    public void AssertOnlyShown(char letter) => AssertOnlyShownAmong(letter, string.Concat(Pages.Keys));

    /// <summary>As <see cref="AssertOnlyShown"/>, looking only at the pages <paramref name="letters"/> (the others were destroyed).</summary>
    public void AssertOnlyShownAmong(char letter, string letters)
    {
        Assert.Equal(letter.ToString(), string.Concat(ActivePages().Where(letters.Contains)));
        Assert.Equal(1f, Group(letter).Alpha);
        Assert.True(Group(letter).BlocksRaycasts);
        Assert.Same(Pages[letter], Switcher.CurrentScreen);
        Assert.False(Switcher.IsSwitching);
        foreach (var (other, page) in Pages)
        {
            if (other != letter && letters.Contains(other))
            {
                Assert.Equal(0f, Group(other).Alpha);
                Assert.False(Group(other).BlocksRaycasts);
            }
        }
    }

    public void Dispose() => Ui.Dispose();
}
