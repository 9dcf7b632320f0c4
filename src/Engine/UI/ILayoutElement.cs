namespace Engine.UI;

/// <summary>Something that reports how big it would like to be; values below zero mean "no opinion".</summary>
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

    /// <summary>Higher wins when several components on one object answer.</summary>
    int LayoutPriority { get; }
}

/// <summary>Something that sets the size of its own or its children's rectangles; horizontal first, then vertical.</summary>
public interface ILayoutController
{
    void SetLayoutHorizontal();
    void SetLayoutVertical();
}

/// <summary>A controller that drives its children: a rebuild starts at the outermost group above a change.</summary>
public interface ILayoutGroup : ILayoutController
{
}

/// <summary>Lets a child opt out of its parent's layout group.</summary>
public interface ILayoutIgnorer
{
    bool IgnoreLayout { get; }
}
