using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Graphics;
using Velmora.Engine.UI.Layout;

namespace Velmora.Engine.UI;

/// <summary>
/// Builds the common pieces of a page in one call each. Every builder makes a new object called
/// <paramref name="name"/> under <c>parent</c> (or a detached root when null) and returns its main component;
/// place it with the <see cref="RectTransformExtensions"/> on its <c>transform</c>.
/// </summary>
public static class Ui
{
    /// <summary>An empty object filling its parent: a container.</summary>
    public static GameObject Panel(string name, GameObject? parent = null)
    {
        var go = Make(name, parent);
        go.transform.Stretch();
        return go;
    }

    /// <summary>A root that draws in its own layer at <paramref name="sortingOrder"/> (popups over pages).</summary>
    public static Canvas Canvas(string name, int sortingOrder = 0, GameObject? parent = null)
    {
        var go = Panel(name, parent);
        var c = go.AddComponent<Canvas>();
        c.sortingOrder = sortingOrder;
        c.overrideSorting = parent is not null;
        return c;
    }

    /// <summary>A plain or rounded rectangle of one colour.</summary>
    public static Image Image(string name, GameObject? parent, Color color, float cornerRadius = 0)
    {
        var image = Make(name, parent).AddComponent<Image>();
        image.color = color;
        image.cornerRadius = cornerRadius;
        return image;
    }

    /// <summary>A sprite at its natural size, keeping its proportions if resized.</summary>
    public static Image Image(string name, GameObject? parent, Sprite sprite)
    {
        var image = Make(name, parent).AddComponent<Image>();
        image.sprite = sprite;
        image.preserveAspect = true;
        image.SetNativeSize();
        return image;
    }

    /// <summary>A named sprite (<c>art/&lt;spriteName&gt;.svg</c> or registered in code).</summary>
    public static Image Image(string name, GameObject? parent, string spriteName) => Image(name, parent, Sprites.Get(spriteName));

    public static Label Label(string name, GameObject? parent, string text, float fontSize = 32, Color? color = null,
        Alignment alignment = Alignment.MiddleCenter)
    {
        var label = Make(name, parent).AddComponent<Label>();
        label.text = text;
        label.fontSize = fontSize;
        label.color = color ?? Color.white;
        label.alignment = alignment;
        return label;
    }

    /// <summary>
    /// A rounded button with an optional centred label (child "Text"); it squeezes a little when pressed.
    /// </summary>
    public static Button Button(string name, GameObject? parent, string? text = null, Action? onClick = null,
        Color? color = null, float cornerRadius = 16, float fontSize = 32, Color? textColor = null)
    {
        var bg = Image(name, parent, color ?? Color.white, cornerRadius);
        var button = bg.gameObject.AddComponent<Button>();
        button.targetGraphic = bg;
        button.pressedScale = 0.96f;
        if (text is not null)
            Label("Text", bg.gameObject, text, fontSize, textColor ?? Color.black).transform.Stretch(8);
        if (onClick is not null)
            button.onClick.AddListener(onClick);
        return button;
    }

    /// <summary>
    /// A scroll view filling its parent: a masked viewport (child "Viewport") and a content column
    /// ("Viewport/Content") that stacks its children with <paramref name="spacing"/> and grows with them.
    /// Horizontal ones lay a row instead.
    /// </summary>
    public static ScrollRect ScrollView(string name, GameObject? parent, bool vertical = true, float spacing = 0, Padding padding = default)
    {
        var root = Panel(name, parent);
        var scroll = root.AddComponent<ScrollRect>();
        var viewport = Panel("Viewport", root);
        viewport.AddComponent<RectMask>();
        // Transparent, but it catches drags and wheel turns between the items.
        viewport.AddComponent<Image>().color = Color.clear;
        var content = Make("Content", viewport);
        var fitter = content.AddComponent<ContentSizeFitter>();
        HorizontalOrVerticalLayoutGroup group;
        if (vertical)
        {
            content.transform.AnchorTop(0);
            group = content.AddComponent<VerticalLayoutGroup>();
            group.childControlWidth = true;
            group.childForceExpandWidth = true;
            fitter.verticalFit = FitMode.PreferredSize;
        }
        else
        {
            content.transform.AnchorLeft(0);
            group = content.AddComponent<HorizontalLayoutGroup>();
            group.childControlHeight = true;
            group.childForceExpandHeight = true;
            fitter.horizontalFit = FitMode.PreferredSize;
        }
        group.spacing = spacing;
        group.padding = padding;
        scroll.viewport = viewport.transform;
        scroll.content = content.transform;
        scroll.vertical = vertical;
        scroll.horizontal = !vertical;
        return scroll;
    }

    /// <summary>A row. Right to left puts child 0 at the right edge.</summary>
    public static HorizontalLayoutGroup HStack(string name, GameObject? parent, float spacing = 0, bool rightToLeft = false)
    {
        var g = Make(name, parent).AddComponent<HorizontalLayoutGroup>();
        g.spacing = spacing;
        g.reverseArrangement = rightToLeft;
        g.childAlignment = rightToLeft ? Alignment.MiddleRight : Alignment.MiddleLeft;
        return g;
    }

    /// <summary>A column, top to bottom.</summary>
    public static VerticalLayoutGroup VStack(string name, GameObject? parent, float spacing = 0)
    {
        var g = Make(name, parent).AddComponent<VerticalLayoutGroup>();
        g.spacing = spacing;
        g.childAlignment = Alignment.TopCenter;
        return g;
    }

    /// <summary>Equal cells; with <paramref name="columns"/> &gt; 0 that many per row. Right to left starts at the top right.</summary>
    public static GridLayoutGroup Grid(string name, GameObject? parent, Vector2 cellSize, Vector2 spacing = default, int columns = 0, bool rightToLeft = false)
    {
        var g = Make(name, parent).AddComponent<GridLayoutGroup>();
        g.cellSize = cellSize;
        g.spacing = spacing;
        if (columns > 0)
        {
            g.constraint = GridConstraint.FixedColumnCount;
            g.constraintCount = columns;
        }
        g.startCorner = rightToLeft ? GridCorner.TopRight : GridCorner.TopLeft;
        g.childAlignment = Alignment.TopCenter;
        return g;
    }

    /// <summary>A one-line text field on a rounded background, with a placeholder.</summary>
    public static InputField InputField(string name, GameObject? parent, string placeholder = "", float fontSize = 32,
        Color? background = null, Color? textColor = null, bool rightToLeft = true)
    {
        var bg = Image(name, parent, background ?? Color.white, 12);
        var go = bg.gameObject;
        var ink = textColor ?? Color.black;
        var text = Label("Text", go, "", fontSize, ink, rightToLeft ? Alignment.MiddleRight : Alignment.MiddleLeft);
        text.wordWrap = false;
        text.transform.Stretch(16);
        var hint = Label("Placeholder", go, placeholder, fontSize, ink.WithAlpha(0.45f), text.alignment);
        hint.wordWrap = false;
        hint.transform.Stretch(16);
        var field = go.AddComponent<InputField>();
        field.textComponent = text;
        field.placeholder = hint;
        field.caretColor = ink;
        field.rightToLeft = rightToLeft;
        field.EnsureParts();
        return field;
    }

    private static GameObject Make(string name, GameObject? parent)
    {
        var go = new GameObject(name);
        if (parent is not null)
            go.SetParent(parent);
        return go;
    }
}
