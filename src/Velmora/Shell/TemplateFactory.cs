using Velmora.Engine.UI.Layout;

namespace Velmora.Shell;

/// <summary>
/// Grows a list of identical views by building copies of a template; copies go right after the list's
/// last item in the parent's order, so designer-placed siblings after the list keep their place.
/// </summary>
public sealed class TemplateFactory : Component
{
    /// <summary>Builds one copy of the item.</summary>
    public Func<GameObject>? _template;

    /// <summary>Where copies are placed.</summary>
    public GameObject? _objectsParent;

    /// <summary>Nudged on show so the layout recomputes around new items.</summary>
    public HorizontalOrVerticalLayoutGroup? _layoutGroup;

    protected override void OnEnable()
    {
        if (_layoutGroup is not null)
            _layoutGroup.spacing += 0.01f;
    }

    public void CreateInstances<T>(List<T> objects, int count) where T : Component
    {
        while (objects.Count < count)
            CreateOneInstance(objects);
    }

    public T CreateOneInstance<T>(List<T> objects) where T : Component
    {
        if (_template is null || _objectsParent is null)
            throw new InvalidOperationException($"TemplateFactory on '{gameObject.name}' has no template or parent.");
        if (objects.Count == 0)
            throw new InvalidOperationException($"TemplateFactory on '{gameObject.name}' needs one item in the list to place copies after.");
        var copy = Instantiate(_template, _objectsParent);
        // The item component may sit inside its copy: place after the list item's own child of the parent.
        GameObject? last = objects[^1].gameObject;
        while (last is not null && last.parent != _objectsParent)
            last = last.parent;
        if (last is not null)
            copy.SetSiblingIndex(last.GetSiblingIndex() + 1);
        var item = copy.GetComponentInChildren<T>(includeInactive: true)
                   ?? throw new InvalidOperationException($"Template of '{gameObject.name}' has no {typeof(T).Name}.");
        objects.Add(item);
        return item;
    }
}
