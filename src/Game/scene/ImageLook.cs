using WobbleEngine;

namespace Tesmarin.Scenes;

/// <summary>What one image of a scene-built template looks like, kept so that copies look the same.</summary>
[Storable]
public class ImageLook
{
    [Serialized] public Image? image;
    [Serialized] public Sprite? sprite;
    [Serialized] public ImageType type;
    [Serialized] public Color color = Color.White;
    [Serialized] public bool raycastTarget = true;
    [Serialized] public bool preserveAspect;
    [Serialized] public float pixelsPerUnitMultiplier = 1f;
    [Serialized] public FillMethod fillMethod;
    [Serialized] public float fillAmount = 1f;

    public ImageLook()
    {
    }

    /// <summary>The look of <paramref name="source"/> as it stands.</summary>
    public static ImageLook Of(Image source) => new()
    {
        image = source,
        sprite = source.Sprite,
        type = source.Type,
        color = source.Color,
        raycastTarget = source.RaycastTarget,
        preserveAspect = source.PreserveAspect,
        pixelsPerUnitMultiplier = source.PixelsPerUnitMultiplier,
        fillMethod = source.FillMethod,
        fillAmount = source.FillAmount,
    };

    /// <summary>Gives the kept look to the image this record points to (in a copy, the copy's image).</summary>
    public void Apply()
    {
        if (image is null || !image.IsAlive)
        {
            return;
        }
        image.Sprite = sprite;
        image.Type = type;
        image.Color = color;
        image.RaycastTarget = raycastTarget;
        image.PreserveAspect = preserveAspect;
        image.PixelsPerUnitMultiplier = pixelsPerUnitMultiplier;
        image.FillMethod = fillMethod;
        image.FillAmount = fillAmount;
    }
}
