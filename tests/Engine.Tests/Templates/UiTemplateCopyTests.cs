/*
 * Builds a card of images, text and a button in code, turns it into a template, instantiates that
 * under a canvas and compares the copy with the source objects. The world supplies the running
 * scene that receives the copy and the injector passed to the instantiation. Label and the button
 * sit on or under Face, with Meter beside Face, and the assertions find the copied parts by those
 * same names.
 */
using System.Numerics;
using WobbleEngine;
using Copies = WobbleEngine.Templates;

namespace Engine.Tests.Templates;

/// <summary>A template of interface components made by code carries their whole look into every copy.</summary>
public sealed class UiTemplateCopyTests : IDisposable
{
    private readonly TemplateWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void A_copy_of_a_card_shows_its_images_labels_and_control_as_the_template_does()
    {
        var card = RectTransform.CreateObject("Card");
        var face = UiFactory.CreateImage(card.Transform, "Face", Color.FromHex("#5AB2FF"), ProceduralSprites.RoundedRectangle, ImageType.Sliced);
        face.RaycastTarget = false;
        face.PreserveAspect = true;
        face.PixelsPerUnitMultiplier = 2.5f;
        var meter = UiFactory.CreateImage(card.Transform, "Meter", Color.White.WithAlpha(0.4f), ProceduralSprites.Circle, ImageType.Filled);
        meter.FillMethod = FillMethod.Horizontal;
        meter.FillAmount = 0.3f;
        var label = UiFactory.CreateText(face.Transform, "Label", "Level 3 · 12 coins", 64f, TextAnchor.MiddleRight, Color.Black, bold: true);
        label.RectTransform.SizeDelta = new Vector2(900f, 200f);
        label.BestFit = true;
        label.MaxSize = 70f;
        var button = face.SceneObject.AddComponent<Button>();
        // The button refers to an image inside the same card, so a copy has to refer to its own
        // Face rather than to this one; the Same assertion below checks that.
        button.TargetGraphic = face;
        button.Colors = button.Colors with { Disabled = Color.White, FadeDuration = 0.25f };
        button.Interactable = false;
        var template = Template.FromObject(card);

        var copy = Copies.Instantiate(template, world.Scene.Add(RectTransform.CreateObject("Canvas")).Transform, world.Injector);

        var copyFace = copy.Transform.Find("Face")!.SceneObject.GetComponent<Image>()!;
        var copyMeter = copy.Transform.Find("Meter")!.SceneObject.GetComponent<Image>()!;
        var copyLabel = copyFace.Transform.Find("Label")!.SceneObject.GetComponent<Text>()!;
        var copyButton = copyFace.SceneObject.GetComponent<Button>()!;
        Assert.Equal((face.Color, face.Sprite, face.Type, false, true, 2.5f), (copyFace.Color, copyFace.Sprite, copyFace.Type, copyFace.RaycastTarget, copyFace.PreserveAspect, copyFace.PixelsPerUnitMultiplier));
        Assert.Equal((meter.Color, meter.Sprite, ImageType.Filled, FillMethod.Horizontal, 0.3f), (copyMeter.Color, copyMeter.Sprite, copyMeter.Type, copyMeter.FillMethod, copyMeter.FillAmount));
        Assert.Equal((label.Content, label.Font, label.FontSize, label.Alignment, label.Color, true, 70f),
            (copyLabel.Content, copyLabel.Font, copyLabel.FontSize, copyLabel.Alignment, copyLabel.Color, copyLabel.BestFit, copyLabel.MaxSize));
        // The copy lays out the text it was given, not an empty one.
        Assert.True(copyLabel.PreferredWidth > 0f);
        // Equal widths, to three decimals, show that the text and the settings that size it
        // arrived together.
        Assert.Equal(label.PreferredWidth, copyLabel.PreferredWidth, 3);
        Assert.Same(copyFace, copyButton.TargetGraphic);
        Assert.Equal(button.Colors, copyButton.Colors);
        Assert.False(copyButton.Interactable);
        // No frame is stepped after the instantiation, so the disabled state has to show without
        // waiting for an update.
        Assert.Equal(SelectionState.Disabled, copyButton.CurrentState);
    }
}
