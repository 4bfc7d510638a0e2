using Velmora.Engine.Graphics;

/// <summary>The engine's widgets on one page, in the game's theme: a place to look at them side by side.</summary>
public static class WidgetGallery
{
    public const string SceneName = "Gallery";

    public static void Register() => SceneManager.Register(SceneName, Build);

    private static void Build(Scene scene)
    {
        var root = Ui.Canvas(SceneName);
        scene.AddRoot(root.gameObject);
        var page = root.gameObject;
        MenuParts.Background(page);
        var header = MenuParts.Header(page);
        MenuParts.Text("Title", header, "Widget gallery", Theme.HeadingSize, Theme.White, weight: 700).transform.Stretch();

        var column = Ui.VStack("Column", page, 22);
        column.padding = new Padding(40, 40, 30, 30);
        column.childControlWidth = true;
        column.childForceExpandWidth = true;
        column.childControlHeight = true;
        column.childForceExpandHeight = false;
        column.transform.Stretch(0, Theme.HeaderHeight, 0, 0);

        Row(column.gameObject, 60, "Labels").Let(r =>
        {
            MenuParts.Text("Persian", r, "سلام! مرحلهٔ 12 آماده است.", Theme.BodySize, Theme.White).transform.Stretch();
        });
        Row(column.gameObject, 50, "Latin").Let(r =>
        {
            var l = Ui.Label("Latin", r, "Left to right, 0123456789", Theme.BodySize, Theme.Paper);
            l.transform.Stretch();
        });
        Row(column.gameObject, Theme.ButtonHeight, "Buttons").Let(r =>
        {
            var a = Ui.Button("Normal", r, "دکمه", () => Log.Info("[Gallery] button"), Theme.Saffron, 24, Theme.BodySize, Theme.Ink);
            a.transform.Anchor(0, 0, 0.48f, 1).Offsets(0, 0, 0, 0);
            var b = Ui.Button("Disabled", r, "غیرفعال", null, Theme.Turquoise, 24, Theme.BodySize, Theme.White);
            b.interactable = false;
            b.transform.Anchor(0.52f, 0, 1, 1).Offsets(0, 0, 0, 0);
        });
        Row(column.gameObject, 110, "Shapes").Let(r =>
        {
            var shapes = Ui.HStack("Shapes", r, 24);
            shapes.childAlignment = Alignment.MiddleCenter;
            shapes.transform.Stretch();
            Ui.Image("Rounded", shapes.gameObject, Theme.Coral, 20).transform.Size(100, 100);
            var ring = Ui.Image("Bordered", shapes.gameObject, Theme.Paper, 50);
            ring.borderColor = Theme.Saffron;
            ring.borderWidth = 6;
            ring.transform.Size(100, 100);
            var shadowed = Ui.Image("Shadow", shapes.gameObject, Theme.Leaf, 16);
            shadowed.shadowColor = Theme.HeaderShadow;
            shadowed.transform.Size(100, 100);
            var fill = Ui.Image("Filled", shapes.gameObject, Theme.Saffron, 0);
            fill.type = ImageType.Filled;
            fill.fillMethod = FillMethod.Radial360;
            fill.fillAmount = 0.7f;
            fill.transform.Size(100, 100);
        });
        Row(column.gameObject, 120, "Pictures").Let(r =>
        {
            var pictures = Ui.HStack("Pictures", r, 24);
            pictures.childAlignment = Alignment.MiddleCenter;
            pictures.transform.Stretch();
            foreach (var name in new[] { "coin", "gem", "menu/logo", "avatar/1", "icon/check" })
                Ui.Image(name, pictures.gameObject, name).transform.Size(92, 92);
            var gray = Ui.Image("Gray", pictures.gameObject, "gem");
            gray.grayscale = true;
            gray.transform.Size(92, 92);
        });
        Row(column.gameObject, 80, "Input").Let(r =>
        {
            var field = Ui.InputField("Name", r, "نام خود را بنویسید", Theme.BodySize, Theme.Paper, Theme.Ink);
            field.transform.Stretch();
        });
        Row(column.gameObject, 360, "Scroll").Let(r =>
        {
            var scroll = Ui.ScrollView("List", r, vertical: true, spacing: 12, padding: new Padding(12, 12, 12, 12));
            var frame = r.AddComponent<Image>();
            frame.color = Theme.Header.WithAlpha(0.6f);
            frame.cornerRadius = 20;
            for (var i = 1; i <= 12; i++)
            {
                var item = Ui.Image("Item" + i, scroll.content!.gameObject, Theme.Paper, 14);
                item.gameObject.AddComponent<LayoutElement>().preferredHeight = 64;
                MenuParts.Text("Text", item.gameObject, "ردیف " + MenuParts.Number(i), Theme.BodySize, Theme.Ink).transform.Stretch();
            }
        });
    }

    private static GameObject Row(GameObject column, float height, string name)
    {
        var row = Ui.Panel(name, column);
        row.AddComponent<LayoutElement>().preferredHeight = height;
        return row;
    }

    private static void Let(this GameObject go, Action<GameObject> build) => build(go);
}
