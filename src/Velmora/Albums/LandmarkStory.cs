using Velmora.Engine.Graphics;
using Velmora.Localization;
using Velmora.Localization.Components;
using Velmora.Models;
using Velmora.Shell.Popups;
using Velmora.WordGuess;

namespace Velmora.Albums;

/// <summary>
/// The window a landmark card's picture opens: the picture, the name and the story. A landmark not bought
/// yet shows in grey with the story's first sentence and a line saying the rest comes with it.
/// </summary>
/// <remarks>Lives on the popup's window.</remarks>
public sealed class LandmarkStory : Component
{
    private static LandmarkStory? _instance;

    public static LandmarkStory? Instance
    {
        get
        {
            if (_instance is null || _instance.isDestroyed)
                _instance = FindObjectOfType<LandmarkStory>(includeInactive: true);
            return _instance;
        }
    }

    public Popup? _popup;
    public Image? _image;
    public Image? _frameImage;
    public Material _grayscaleMaterial = Material.Grayscale;
    public LocalizeRtlText? _nameText;
    public LocalizeRtlText? _storyText;
    public GameObject? _lockedHint;

    protected override void Awake() => _instance = this;

    protected override void OnDestroy()
    {
        if (_instance == this)
            _instance = null;
    }

    public void Show(LandmarkData landmark, bool isPurchased)
    {
        _nameText?.SetKey(Landmark.NameKey(landmark.ID));
        if (_image is not null)
            _image.sprite = landmark.Sprite;
        if (_frameImage is not null)
            _frameImage.sprite = isPurchased ? WordleArt.LandmarkFrameGold : WordleArt.LandmarkFrameSilver;
        var material = isPurchased ? Material.Default : _grayscaleMaterial;
        foreach (var image in new[] { _image, _frameImage })
            if (image is not null)
                image.material = material;
        var key = Landmark.StoryKey(landmark.ID);
        if (isPurchased)
            _storyText?.SetKey(key);
        else
            _storyText?.SetText(Landmark.Teaser(LocalizationManager.GetLocalizedValue(key)));
        _lockedHint?.SetActive(!isPurchased);
        _popup?.EnablePopupIfNotActive();
    }

    public void OnCloseButtonClick() => _popup?.DisablePopup();
}
