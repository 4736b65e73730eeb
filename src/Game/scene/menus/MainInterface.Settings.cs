/*
 * Builds the settings page, whose one setting is a graphics quality drop-down. BuildSettings lays
 * out the panel and hands the drop-down and the back button to SettingsWidget. It only fills in
 * the choices and the first selection; it applies no quality level itself.
 */
using System.Numerics;
using Tesmarin.UI;
using Tesmarin.UI.Widget;
using WobbleEngine;
using static Tesmarin.Scenes.MenuControls;
using static Tesmarin.Scenes.MenuTheme;

namespace Tesmarin.Scenes;

// The settings page (Settings): the graphics quality drop-down.
public sealed partial class MainInterface
{
    public SettingsWidget Settings { get; private set; } = null!;

    private void BuildSettings()
    {
        var page = NewPage(UIScreenEnum.Settings);
        Settings = Widget<SettingsWidget>(page);
        Title(page, "Title", "Settings", HeadingSize + 20f, TopCentre, new Vector2(0f, -300f), 1000f);

        var panel = Panel(page, "Panel", Centre, new Vector2(0f, 120f), new Vector2(920f, 620f));
        Label(panel, "QualityLabel", "Graphics quality", LabelSize + 6f, Ink).RectTransform
            .Place(TopCentre, new Vector2(0f, -70f), new Vector2(820f, 90f));
        // Names supplies the choices and DefaultLevel the one shown first, so the order of the
        // choices follows QualitySettings.
        var dropdown = UiFactory.CreateDropdown(panel, "qualityDropDown", QualitySettings.Names, QualitySettings.DefaultLevel);
        dropdown.RectTransform().Place(Centre, new Vector2(0f, 10f), new Vector2(720f, 150f));
        // The caption is optional; without one the drop-down keeps its own text style.
        if (dropdown.CaptionText is { } caption)
        {
            caption.FontSize = 60f;
            caption.Font = Font.Bold;
        }
        // Relies on CreateDropdown putting an Image on the drop-down's own object; without it the
        // next line would throw.
        var dropdownFace = dropdown.SceneObject.GetComponent<Image>()!;
        dropdownFace.Color = Color.FromHex("#EEF0FA");
        Label(panel, "QualityHint", "Higher looks nicer, lower runs smoother", SmallSize, SoftInk, bold: false).RectTransform
            .Place(BottomCentre, new Vector2(0f, 90f), new Vector2(820f, 70f));

        var back = BackButton(page);
        SceneFields.Set(Settings, "backButton", back);
        SceneFields.Set(Settings, "qualityDropDown", dropdown);
    }
}
