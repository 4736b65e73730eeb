namespace WobbleEngine;

/// <summary>Something that sets rect sizes or positions during a layout rebuild, parents before children.</summary>
public interface ILayoutController
{
    /// <summary>Sets widths and x positions.</summary>
    void SetLayoutHorizontal();

    /// <summary>Sets heights and y positions (after every width is known).</summary>
    void SetLayoutVertical();
}

/// <summary>A controller of its own rect (a size fitter); runs before the groups on the same object.</summary>
public interface ILayoutSelfController : ILayoutController
{
}

/// <summary>A controller of its children's rects (a layout group).</summary>
public interface ILayoutGroup : ILayoutController
{
}
