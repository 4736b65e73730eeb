namespace WobbleEngine;

/// <summary>
/// A component that changes a graphic's vertices each time the graphic on the same object rebuilds its mesh.
/// Effects run in component order, only while their component is enabled.
/// </summary>
public interface IMeshEffect
{
    /// <summary>Called with the freshly built vertex list (triangles, three vertices each) to edit in place.</summary>
    void ModifyMesh(List<UiVertex> vertices);
}
