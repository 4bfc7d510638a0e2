namespace Velmora.WordGuess;

/// <summary>
/// A picture drawn in the word-guess colours (the game's icon on the menu and on the landing page): it shows its
/// orange-and-blue twin while high contrast is on, and follows the switch at once.
/// </summary>
public sealed class WordlePicture : Component
{
    public string _baseName = "";
    public Image? _image;

    public static WordlePicture Follow(Image image, string baseName)
    {
        var picture = image.gameObject.AddComponent<WordlePicture>();
        picture._image = image;
        picture._baseName = baseName;
        picture.Refresh();
        return picture;
    }

    /// <summary>The picture of a big game button (<see cref="MenuParts.BigButton"/>) follows the colour mode.</summary>
    public static WordlePicture? FollowIcon(Button button, string baseName) =>
        button.GetComponentsInChildren<Image>(includeInactive: true).Find(i => i.gameObject.name == "Icon") is { } icon
            ? Follow(icon, baseName)
            : null;

    protected override void OnEnable() => Refresh();

    public void Refresh()
    {
        if (_image is not null && _baseName.Length > 0)
            _image.sprite = Velmora.Engine.Graphics.Sprites.Get(WordleColors.Sprite(_baseName));
    }
}
