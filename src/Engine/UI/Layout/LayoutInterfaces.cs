namespace Engine.UI;

/// <summary>Something that states how big its object wants to be; negative values mean "no say".</summary>
public interface ILayoutElement
{
    void CalculateLayoutInputHorizontal();
    void CalculateLayoutInputVertical();
    float MinWidth { get; }
    float PreferredWidth { get; }
    float FlexibleWidth { get; }
    float MinHeight { get; }
    float PreferredHeight { get; }
    float FlexibleHeight { get; }

    /// <summary>Elements with a higher priority override the others on the same object.</summary>
    int LayoutPriority { get; }
}

/// <summary>Something that sets sizes and positions during the arrange pass.</summary>
public interface ILayoutController
{
    void SetLayoutHorizontal();
    void SetLayoutVertical();
}

/// <summary>A controller that sizes its own object (a fitter); it runs before the object's groups.</summary>
public interface ILayoutSelfController : ILayoutController
{
}

/// <summary>A controller that arranges its object's children.</summary>
public interface ILayoutGroup : ILayoutController
{
}

/// <summary>An object that its parent's layout leaves alone.</summary>
public interface ILayoutIgnorer
{
    bool IgnoreLayout { get; }
}
