/*
 * A mesh effect that leaves the vertex list as it came.
 */
using WobbleEngine;

namespace Tesmarin.UI;

public class Gradient : MeshEffect
{
    public override void ModifyMesh(List<UiVertex> vertices)
    {
    }
}
