using Velmora.Engine.UI.Layout;
using Velmora.WordGuess;

namespace Velmora.Albums;

/// <summary>
/// Shows the selected landmark's picture, kept at the picture's own proportions. Each word-guess page has one;
/// every one of them follows a new selection at once.
/// </summary>
public sealed class LandmarkImageSetter : Component
{
    public Image? _landmarkImage;
    public ProportionFitter? _landmarkImageAspectRatioFitter;

    private static readonly List<LandmarkImageSetter> s_live = new();

    protected override void OnEnable()
    {
        s_live.Add(this);
        SetImage();
    }

    protected override void OnDisable() => s_live.Remove(this);

    public void SetImage()
    {
        var sprite = WordleStaticData.GetSelectedLandmarkSprite;
        if (_landmarkImage is not null)
            _landmarkImage.sprite = sprite;
        if (_landmarkImageAspectRatioFitter is not null && sprite is { width: > 0, height: > 0 })
            _landmarkImageAspectRatioFitter.ratio = sprite.width / sprite.height;
    }

    /// <summary>Every setter on screen shows the selection again (hidden ones do when they are shown).</summary>
    public static void SetImages()
    {
        foreach (var setter in s_live.ToArray())
            setter.SetImage();
    }
}
