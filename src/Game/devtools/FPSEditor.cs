using System.Collections;
using WobbleEngine;

namespace Tesmarin.Editor;

/// <summary>Sets the engine's target frame rate 0.2 s of game time after it is asked to; for controls bound in scenes.</summary>
public class FPSEditor : Component
{
    /// <summary>Starts its own delayed change; earlier ones still apply, in the order they were asked for.</summary>
    public void ChangeFPS(int count) => StartRoutine(SetFPSCor(count), nameof(SetFPSCor));

    private IEnumerator SetFPSCor(int count)
    {
        yield return new WaitSeconds(0.2f);
        FrameRate.Target = count;
    }
}
