using Tidepop.Engine;

namespace Tidepop.Game;

/// <summary>The picture of one map section, put on its image when the section is first shown.</summary>
public sealed class MapSectionPicture : Component
{
    public string Picture = "";

    private Image? image;

    public RectTransform? RectTransform => SceneObject.RectTransform;

    public void Show()
    {
        image ??= GetComponent<Image>();
        if (image is { Sprite: null }) image.Sprite = SpriteLibrary.Find(Picture);
    }
}
