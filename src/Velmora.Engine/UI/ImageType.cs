namespace Velmora.Engine.UI;

/// <summary>Simple draws the whole image; Filled draws the part <see cref="Image.fillAmount"/> says.</summary>
public enum ImageType { Simple, Filled }
