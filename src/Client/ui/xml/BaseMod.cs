namespace Client.UI.Quadrel;

/// <summary>Base of the mods: each turns some of its element's properties into components.</summary>
public abstract class BaseMod
{
#pragma warning disable CA1051 // the element a mod serves is read by every mod
    protected Element? element;
#pragma warning restore CA1051

    public Element? Element => element;

    protected virtual void OnAdd()
    {
    }

    protected virtual void OnRemove()
    {
    }

    public virtual void Update()
    {
    }

    internal void Add(Element e)
    {
        element = e;
        OnAdd();
    }

    internal void Remove()
    {
        OnRemove();
        element = null;
    }

    internal void Dispose() => OnRemove();

    /// <summary>The element, which a mod always has between <c>Add</c> and <c>Remove</c>.</summary>
    protected Element E => element ?? throw new InvalidOperationException("the mod is not attached");

    protected bool Dirty(string property) => E.HasDirtyProperty(property);
}
