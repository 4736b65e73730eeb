using WobbleEngine;

namespace Tesmarin.Scenes;

/// <summary>
/// Puts the render camera on its object where the virtual cameras film from: while enabled, its transform is the
/// camera director's output transform, and the live camera's field of view is copied onto the render camera.
/// </summary>
[Requires(typeof(RenderCamera))]
public sealed class CameraDirectorOutput : Component
{
    private CameraDirector? director;
    private RenderCamera? renderCamera;
    private readonly Action<CamPose> onOutput;

    public CameraDirectorOutput()
    {
        onOutput = pose =>
        {
            if (renderCamera is not null)
            {
                renderCamera.FieldOfView = pose.FieldOfView;
            }
        };
    }

    /// <summary>The director this camera follows, or null when the engine has none attached.</summary>
    public CameraDirector? Director => director;

    protected override void OnEnabled()
    {
        renderCamera = GetComponent<RenderCamera>();
        // The director belongs to the engine that runs this scene.
        director = Engine.Current is { } engine && ReferenceEquals(engine.Scene, Scene) ? CameraDirector.Of(engine) : null;
        if (director is null)
        {
            return;
        }
        director.OutputTransform = Transform;
        director.OutputUpdated += onOutput;
        if (director.HasOutput)
        {
            Transform.SetPositionAndRotation(director.Output.Position, director.Output.Rotation);
        }
    }

    protected override void OnDisabled()
    {
        if (director is null)
        {
            return;
        }
        director.OutputUpdated -= onOutput;
        if (ReferenceEquals(director.OutputTransform, Transform))
        {
            director.OutputTransform = null;
        }
        director = null;
    }
}
