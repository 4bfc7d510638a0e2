/*
 * Builds one page of sample widgets as a single object tree, to be looked over by eye. `Register`
 * gives the scene manager a callback, and `Build` makes the tree when that callback runs: a
 * stretched root, a background and a title, then one helper per section. Each helper hangs its own
 * objects on the root and returns nothing. The sections share no layout: each is placed by fixed
 * offsets from the root's top corners, so making one taller means moving those below it by hand.
 */
using System.Numerics;
using Velmora.Engine.Core;
using Velmora.Engine.Graphics;
using Velmora.Engine.Text;
using Velmora.Engine.Tweening;
using Velmora.Engine.UI;
using Velmora.Engine.UI.Layout;

namespace Velmora.Engine.Hosting;

/// <summary>
/// A page of every widget, the eases and Persian text samples, for checking the engine by eye
/// (and for the drawing benchmark). Registered as the scene "Gallery".
/// </summary>
public static class Gallery
{
    public const string SceneName = "Gallery";

    /// <summary>
    /// Each sample strains text layout in its own way: digits after Persian words, brackets and a
    /// slash, a Latin word opening the line. The fourth holds an invisible zero-width non-joiner
    /// that is easily lost when the text is retyped.
    /// </summary>
    public static readonly string[] PersianSamples = ["مرحله 12", "آب بازی", "سکه 1250", "می‌خواهم (2/5)", "Level 12 مرحله"];

    private static readonly Color Ink = Color.Hex("#1B2541");
    private static readonly Color Lapis = Color.Hex("#1F3C88");
    private static readonly Color Turquoise = Color.Hex("#2EC4B6");
    private static readonly Color Saffron = Color.Hex("#F4B400");
    private static readonly Color Paper = Color.Hex("#FFF8E7");

    public static void Register() => SceneManager.Register(SceneName, scene => scene.AddRoot(Build()));

    public static GameObject Build()
    {
        var root = Ui.Panel("Gallery");
        root.transform.Stretch();
        Ui.Image("Background", root, Paper).transform.Stretch();

        var title = Ui.Label("Title", root, "Velmora — widget gallery", 40, Lapis);
        title.transform.AnchorTop(70, 16);

        Texts(root);
        Buttons(root);
        Images(root);
        Eases(root);
        List(root);
        // Starts 20 below the list, which ends at 830 + 330 = 1160.
        var field = Ui.InputField("Input", root, "نام بازیکن");
        field.transform.Anchor(0, 1).Pivot(0, 1).Size(330, 70).At(24, -1180);
        return root;
    }

    private static void Texts(GameObject root)
    {
        var column = Ui.VStack("PersianSamples", root, 6);
        // Height to keep in step with the samples: five rows of 52, the outlined one of 64 and
        // five gaps of 6 make 354 of the 360.
        column.transform.Anchor(1, 1).Pivot(1, 1).Size(330, 360).At(-24, -100);
        // The column has to control its children's height for the `preferredHeight` set on each
        // label to count.
        column.childControlWidth = column.childControlHeight = true;
        column.childForceExpandWidth = true;
        column.childAlignment = Alignment.TopRight;
        foreach (var sample in PersianSamples)
        {
            var label = Ui.Label(sample, column.gameObject, sample, 34, Ink, Alignment.MiddleRight);
            label.fontFamily = FontLibrary.VazirmatnFarsiDigits;
            label.rightToLeft = true;
            label.gameObject.AddComponent<LayoutElement>().preferredHeight = 52;
        }
        var outlined = Ui.Label("Outlined", column.gameObject, "آفرین!", 44, Saffron, Alignment.MiddleRight);
        outlined.rightToLeft = true;
        outlined.outlineColor = Ink;
        outlined.outlineWidth = 3;
        outlined.gameObject.AddComponent<LayoutElement>().preferredHeight = 64;
    }

    private static void Buttons(GameObject root)
    {
        var row = Ui.HStack("Buttons", root, 12, rightToLeft: true);
        row.transform.Anchor(0, 1).Pivot(0, 1).Size(330, 80).At(24, -100);
        row.childControlWidth = row.childControlHeight = true;
        row.childForceExpandWidth = row.childForceExpandHeight = true;
        Ui.Button("Play", row.gameObject, "بازی", color: Turquoise, textColor: Color.white);
        // Same colours as the button before it, so any difference on screen comes from
        // `interactable` alone.
        var disabled = Ui.Button("Disabled", row.gameObject, "قفل", color: Turquoise, textColor: Color.white);
        disabled.interactable = false;
    }

    private static void Images(GameObject root)
    {
        var bar = Ui.Image("FillHorizontal", root, Turquoise, 10);
        bar.transform.Anchor(0, 1).Pivot(0, 1).Size(330, 30).At(24, -210);
        bar.type = ImageType.Filled;
        bar.fillMethod = FillMethod.Horizontal;
        // At 0.6 the fill should cover 198 of the bar's 330 units.
        bar.fillAmount = 0.6f;

        var ring = Ui.Image("FillRadial", root, Saffron, float.PositiveInfinity);
        ring.transform.Anchor(0, 1).Pivot(0, 1).Size(110, 110).At(24, -260);
        ring.type = ImageType.Filled;
        ring.fillMethod = FillMethod.Radial360;
        ring.fillAmount = 0.75f;

        var grey = Ui.Image("Greyscale", root, Saffron, 24);
        grey.transform.Anchor(0, 1).Pivot(0, 1).Size(110, 110).At(144, -260);
        grey.grayscale = true;

        var missing = Ui.Image("MissingArt", root, "gallery/does-not-exist");
        missing.transform.Anchor(0, 1).Pivot(0, 1).Size(90, 90).At(264, -270);

        var sparkles = new GameObject("Particles");
        sparkles.SetParent(root);
        sparkles.transform.Anchor(0, 1).Size(10, 10).At(200, -420);
        var emitter = sparkles.AddComponent<ParticleEmitter>();
        emitter.startColor = Saffron;
        // The same hue at zero alpha, so particles fade out without shifting colour.
        emitter.endColor = Saffron.WithAlpha(0);
        emitter.rate = 30;
        emitter.SetEmission(true);
    }

    private static void Eases(GameObject root)
    {
        var panel = Ui.Panel("Eases", root);
        panel.transform.Anchor(0, 1).Pivot(0, 1).Size(672, 330).At(24, -480);
        var eases = Enum.GetValues<Ease>();
        for (var i = 0; i < eases.Length; i++)
        {
            // Rows are 34 apart and 30 high, so nine fit the panel's 330: the ninth ends at 10 + 8
            // * 34 + 30 = 312.
            var y = -10 - i * 34f;
            var name = Ui.Label(eases[i].ToString(), panel, eases[i].ToString(), 20, Ink, Alignment.MiddleLeft);
            name.transform.Anchor(0, 1).Pivot(0, 1).Size(140, 30).At(0, y);
            var track = Ui.Image("Track", panel, Ink.WithAlpha(0.12f), 4);
            track.transform.Anchor(0, 1).Pivot(0, 1).Size(500, 8).At(160, y - 11);
            var dot = Ui.Image("Dot", panel, Lapis, float.PositiveInfinity);
            // Pivoted at its centre, the dot sits on the track's middle line: the track's top is
            // at y - 11 and it is 8 high, hence y - 15.
            dot.transform.Anchor(0, 1).Pivot(0.5f, 0.5f).Size(22, 22).At(160, y - 15);
            // 660 is the track's right end, 160 + 500; change them together. The loop has no end,
            // so these tweens keep `FrameActivity.isBusy` true while they run.
            dot.transform.TweenAnchoredPositionX(660, 1.6f).SetEase(eases[i]).SetLoops(-1, LoopType.Yoyo).SetDelay(0.3f);
        }
    }

    private static void List(GameObject root)
    {
        var frame = Ui.Image("ListFrame", root, Color.white, 18);
        frame.transform.Anchor(0, 1).Pivot(0, 1).Size(672, 330).At(24, -830);
        var scroll = Ui.ScrollView("List", frame.gameObject, spacing: 8, padding: new Padding(12, 12, 12, 12));
        scroll.transform.Stretch();
        scroll.content!.GetComponent<VerticalLayoutGroup>()!.childControlHeight = true;
        // Twenty rows overflow the frame on purpose: 20 * 56 + 19 * 8 + 24 of padding is 1296
        // against a height of 330, so there is something to scroll.
        for (var i = 1; i <= 20; i++)
        {
            var item = Ui.Image("Item" + i, scroll.content!.gameObject, i % 2 == 0 ? Paper : Turquoise.WithAlpha(0.25f), 12);
            item.gameObject.AddComponent<LayoutElement>().preferredHeight = 56;
            var label = Ui.Label("Text", item.gameObject, $"ردیف {i}", 28, Ink, Alignment.MiddleRight);
            label.fontFamily = FontLibrary.VazirmatnFarsiDigits;
            label.rightToLeft = true;
            label.transform.Stretch(16);
        }
    }
}
