/*
 * Checks where TemplateFactory inserts its copies among existing siblings and how it extends the
 * caller's list. The constructor builds a header, one item and a footer under a headless host and
 * connects the factory to them; the tests then vary the count or the template. The list and the
 * children of the parent must stay in the same order throughout.
 */
using Velmora.Engine.UI;
using Velmora.Shell;

namespace Velmora.Tests.Shell;

public sealed class TemplateFactoryTests : IDisposable
{
    /// <summary>
    /// Created by the field initialiser, so the host exists before the constructor body builds any
    /// objects.
    /// </summary>
    private readonly Velmora.Engine.Hosting.HeadlessHost _host = new();
    private TemplateFactory _factory = null!;
    private GameObject _parent = null!;
    private List<Image> _items = null!;

    public TemplateFactoryTests()
    {
        Component.Instantiate(() =>
        {
            var root = new GameObject("Root");
            _parent = Ui.VStack("List", root, 10).gameObject;
            Ui.Label("Header", _parent, "before");
            var first = Ui.Image("Item", _parent, Color.white);
            Ui.Label("Footer", _parent, "after");
            _factory = root.AddComponent<TemplateFactory>();
            _factory._objectsParent = _parent;
            _factory._template = () => Ui.Image("Item", null, Color.white).gameObject;
            _factory._layoutGroup = _parent.GetComponent<VerticalLayoutGroup>();
            _items = [first];
            return root;
        });
    }

    public void Dispose() => _host.Dispose();

    private string Order => string.Join(",", _parent.children.Select(c => c.name));

    /// <summary>
    /// The count is the size wanted for the list, not the number to add. Starting from one item, 3
    /// makes two copies, while 0 and 1 make none and remove nothing.
    /// </summary>
    [Theory]
    [InlineData(0, 1, "Header,Item,Footer")]
    [InlineData(1, 1, "Header,Item,Footer")]
    [InlineData(3, 3, "Header,Item,Item,Item,Footer")]
    public void Copies_go_right_after_the_last_item_and_a_count_not_above_the_list_makes_none(int count, int expected, string order)
    {
        _factory.CreateInstances(_items, count);
        Assert.Equal(expected, _items.Count);
        Assert.Equal(order, Order);
        Assert.Equal(_items, _parent.children.Where(c => c.name == "Item").Select(c => c.GetComponent<Image>()!));
    }

    [Fact]
    public void One_copy_is_returned_and_the_layout_is_nudged_each_time_the_factory_is_shown()
    {
        var copy = _factory.CreateOneInstance(_items);
        Assert.Same(_items[^1], copy);
        var spacing = _factory._layoutGroup!.spacing;
        _factory.gameObject.SetActive(false);
        _factory.gameObject.SetActive(true);
        // Hiding and showing the factory again must add 0.01 to the spacing; four decimals leave
        // room for float rounding.
        Assert.Equal(spacing + 0.01f, _factory._layoutGroup.spacing, 4);
    }
    [Fact]
    public void Copies_whose_item_sits_inside_them_still_go_right_after_the_last_item()
    {
        static GameObject Card(GameObject? parent)
        {
            var card = Ui.Panel("Card", parent);
            Ui.Image("Icon", card, Color.white);
            return card;
        }
        var first = Card(_parent);
        // The card is added after the footer, at index 3, and moved to 2 so that the footer is
        // last again.
        first.SetSiblingIndex(2);
        _factory._template = () => Card(null);
        var icons = new List<Image> { first.GetComponentInChildren<Image>()! };

        // The list holds the icons, one level below the cards. The factory has to place copies
        // after the card that contains the last icon, not beside the icon itself.
        _factory.CreateInstances(icons, 3);

        Assert.Equal("Header,Item,Card,Card,Card,Footer", Order);
        Assert.Equal(icons, _parent.children.Where(c => c.name == "Card").Select(c => c.GetComponentInChildren<Image>()!));
    }
}
