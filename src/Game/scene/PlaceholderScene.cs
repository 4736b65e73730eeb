using System.Numerics;
using WobbleEngine;

namespace Tesmarin.Scenes;

/// <summary>
/// A stand-in for the main scene: a lit track, a jelly ball running forward along it with the camera behind and
/// above, and the game's title at the top of the screen.
/// </summary>
public static class PlaceholderScene
{
    public const float TrackLength = 240f;
    public const float TrackWidth = 5f;

    private static readonly Color trackColor = Color.FromHex("#3E4C6B");
    private static readonly Color edgeColor = Color.FromHex("#F2F4F8");
    private static readonly Color ballColor = Color.FromHex("#FF5A7A");
    private static readonly Color[] postColors = [Color.FromHex("#FFC24B"), Color.FromHex("#4BD6A8")];

    /// <summary>Adds the placeholder objects to <paramref name="scene"/> (before it starts); returns the ball.</summary>
    public static SceneObject Build(Scene scene)
    {
        var sun = new SceneObject("Sun");
        sun.Transform.Rotation = MathX.Euler(50f, -30f, 0f);
        sun.AddComponent<DirectionalLight>();
        scene.Add(sun);

        var track = new SceneObject("Track") { Layer = Layers.Ground };
        track.Transform.LocalScale = new Vector3(TrackWidth, 0.5f, TrackLength);
        track.Position = new Vector3(0f, -0.25f, TrackLength * 0.5f - 10f);
        track.AddComponent<MeshRenderer>().Color = trackColor;
        scene.Add(track);

        // Edge stripes and posts give the eye something passing by, so the motion reads.
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var edge = new SceneObject(side < 0 ? "EdgeLeft" : "EdgeRight") { Layer = Layers.Ground };
            edge.Transform.LocalScale = new Vector3(0.2f, 0.52f, TrackLength);
            edge.Position = new Vector3(side * (TrackWidth * 0.5f - 0.1f), -0.25f, TrackLength * 0.5f - 10f);
            edge.AddComponent<MeshRenderer>().Color = edgeColor;
            scene.Add(edge);
        }
        var posts = new SceneObject("Posts");
        scene.Add(posts);
        for (var i = 0; i * 8f < TrackLength - 10f; i++)
        {
            var z = i * 8f;
            var side = i % 2 == 0 ? -1f : 1f;
            var post = new SceneObject($"Post {i}", posts.Transform);
            post.Transform.LocalScale = new Vector3(0.5f, 1.4f, 0.5f);
            post.Position = new Vector3(side * (TrackWidth * 0.5f + 0.6f), 0.2f, z);
            var r = post.AddComponent<MeshRenderer>();
            r.Shape = MeshShape.Cylinder;
            r.Color = postColors[(i / 2) % postColors.Length];
        }

        var ball = new SceneObject("Ball") { Layer = Layers.Player };
        ball.Position = new Vector3(0f, 0.5f, 0f);
        ball.AddComponent<MeshRenderer>().Color = ballColor;
        ball.AddComponent<JellyWobble>();
        var runner = ball.AddComponent<ForwardRunner>();
        runner.LoopLength = TrackLength - 40f;
        scene.Add(ball);

        var camera = new SceneObject("Main Camera");
        camera.AddComponent<RenderCamera>();
        camera.AddComponent<ChaseFollow>().Target = ball.Transform;
        scene.Add(camera);

        var title = new SceneObject("Title") { Layer = Layers.UI };
        title.AddComponent<TitleBanner>().Text = "Wobble Dash";
        scene.Add(title);
        return ball;
    }
}
