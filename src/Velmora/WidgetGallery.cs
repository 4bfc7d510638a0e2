/// <summary>The engine's widgets on one page, in the game's theme: a place to look at them side by side.</summary>
public static class WidgetGallery
{
    public const string SceneName = "Gallery";

    /// <summary>
    /// Only hands Build to the SceneManager under SceneName; loading that name is what runs it, so
    /// registration has to come before the load.
    /// </summary>
    public static void Register() => SceneManager.Register(SceneName, Build);

    private static void Build(Scene scene)
    {
        var root = Ui.Canvas(SceneName);
        scene.AddRoot(root.gameObject);
        var page = root.gameObject;
        MenuParts.Background(page);
        var header = MenuParts.Header(page);
        MenuParts.Text("Title", header, "Widget gallery", Theme.HeadingSize, Theme.White, weight: 700).transform.Stretch();

        // Seven rows stack here with six gaps of 22. Their fixed heights come to 780 and the gaps
        // to 132, so the page needs 912 plus Theme.ButtonHeight and the column's padding; count
        // again when adding a row.
        var column = Ui.VStack("Column", page, 22);
        column.padding = new Padding(40, 40, 30, 30);
        column.childControlWidth = true;
        column.childForceExpandWidth = true;
        column.childControlHeight = true;
        // Rows keep the height they ask for through Row's LayoutElement; with expansion on, spare
        // height would be shared out among them.
        column.childForceExpandHeight = false;
        // The inset of Theme.HeaderHeight keeps the rows clear of the header, which sits on the
        // same page.
        column.transform.Stretch(0, Theme.HeaderHeight, 0, 0);
        var rows = column.gameObject;

        MenuParts.Text("Persian", Row(rows, 60, "Labels"), "سلام! مرحلهٔ 12 آماده است.", Theme.BodySize, Theme.White).transform.Stretch();
        Ui.Label("Latin", Row(rows, 50, "Latin"), "Left to right, 0123456789", Theme.BodySize, Theme.Paper).transform.Stretch();

        var buttons = Row(rows, Theme.ButtonHeight, "Buttons");
        var normal = Ui.Button("Normal", buttons, "دکمه", () => Log.Info("[Gallery] button"), Theme.Saffron, 24, Theme.BodySize, Theme.Ink);
        // The buttons are anchored by fractions of the row, 0 to 0.48 and 0.52 to 1, which leaves
        // a gap of 4% of its width at any size.
        normal.transform.Anchor(0, 0, 0.48f, 1).Offsets(0, 0, 0, 0);
        var disabled = Ui.Button("Disabled", buttons, "غیرفعال", null, Theme.Turquoise, 24, Theme.BodySize, Theme.White);
        disabled.interactable = false;
        disabled.transform.Anchor(0.52f, 0, 1, 1).Offsets(0, 0, 0, 0);

        var shapes = Strip(Row(rows, 110, "Shapes"));
        Ui.Image("Rounded", shapes, Theme.Coral, 20).transform.Size(100, 100);
        // A radius of 50 on a 100 by 100 box rounds it into a full circle, so the border shows as
        // a ring.
        var ring = Ui.Image("Bordered", shapes, Theme.Paper, 50);
        ring.borderColor = Theme.Saffron;
        ring.borderWidth = 6;
        ring.transform.Size(100, 100);
        var shadowed = Ui.Image("Shadow", shapes, Theme.Leaf, 16);
        shadowed.shadowColor = Theme.HeaderShadow;
        shadowed.transform.Size(100, 100);
        var fill = Ui.Image("Filled", shapes, Theme.Saffron, 0);
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Radial360;
        // With Radial360 this covers 0.7 of a turn, 252 degrees.
        fill.fillAmount = 0.7f;
        fill.transform.Size(100, 100);

        var pictures = Strip(Row(rows, 120, "Pictures"));
        foreach (var name in new[] { "coin", "gem", "menu/logo", "avatar/1", "icon/check" })
            Ui.Image(name, pictures, name).transform.Size(92, 92);
        var gray = Ui.Image("Gray", pictures, "gem");
        gray.grayscale = true;
        gray.transform.Size(92, 92);

        Ui.InputField("Name", Row(rows, 80, "Input"), "نام خود را بنویسید", Theme.BodySize, Theme.Paper, Theme.Ink).transform.Stretch();

        var list = Row(rows, 360, "Scroll");
        // The image goes on the row object itself, so it serves as the backdrop of the scroll view
        // created inside it.
        var frame = list.AddComponent<Image>();
        frame.color = Theme.Header.WithAlpha(0.6f);
        frame.cornerRadius = 20;
        var scroll = Ui.ScrollView("List", list, vertical: true, spacing: 12, padding: new Padding(12, 12, 12, 12));
        // Twelve items of 64 with eleven gaps of 12 make 900, well over the row's 360, so the list
        // has something to scroll.
        for (var i = 1; i <= 12; i++)
        {
            // Items are parented to the scroll view's content, not to the row, so that they move
            // with it.
            var item = Ui.Image("Item" + i, scroll.content!.gameObject, Theme.Paper, 14);
            item.gameObject.AddComponent<LayoutElement>().preferredHeight = 64;
            MenuParts.Text("Text", item.gameObject, "ردیف " + MenuParts.Number(i), Theme.BodySize, Theme.Ink).transform.Stretch();
        }
    }

    /// <summary>
    /// The height is a request that the parent column reads from the LayoutElement; the panel has
    /// no layout of its own, so its children stretch or anchor themselves.
    /// </summary>
    private static GameObject Row(GameObject column, float height, string name)
    {
        var row = Ui.Panel(name, column);
        row.AddComponent<LayoutElement>().preferredHeight = height;
        return row;
    }

    /// <summary>
    /// Lays children side by side, 24 apart and centred; callers give each one its size. Six
    /// pictures of 92 take 672 across.
    /// </summary>
    private static GameObject Strip(GameObject row)
    {
        var strip = Ui.HStack("Strip", row, 24);
        strip.childAlignment = Alignment.MiddleCenter;
        strip.transform.Stretch();
        return strip.gameObject;
    }
}
