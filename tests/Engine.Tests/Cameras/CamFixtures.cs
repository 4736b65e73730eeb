using WobbleEngine;

namespace Engine.Tests.Cameras;

/// <summary>Pins the height of the raw position after the body stage, as a rail camera would.</summary>
internal sealed class PinHeight : VirtualCamExtension
{
    public float Height = 10f;

    protected internal override void PostStage(VirtualCam cam, CamStage stage, ref CamState state, float deltaTime)
    {
        if (stage == CamStage.Body)
        {
            state.RawPosition = state.RawPosition with { Y = Height };
        }
    }
}

/// <summary>Writes down every call it gets.</summary>
internal sealed class StageRecorder : VirtualCamExtension
{
    public readonly List<(VirtualCam Cam, CamStage Stage, CamState State, float Dt)> Calls = [];

    protected internal override void PostStage(VirtualCam cam, CamStage stage, ref CamState state, float deltaTime) =>
        Calls.Add((cam, stage, state, deltaTime));
}

internal sealed class ThrowingExtension : VirtualCamExtension
{
    protected internal override void PostStage(VirtualCam cam, CamStage stage, ref CamState state, float deltaTime) =>
        throw new InvalidOperationException("extension broke");
}
