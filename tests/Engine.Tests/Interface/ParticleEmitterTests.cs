/*
 * Runs a UI particle emitter in a test world and checks when it reports arrivals, how it starts
 * and stops, and where its quads are drawn. Coins builds the emitter with a target and with
 * listeners that write to a shared journal, so a test can compare which events came and in what
 * order. Time moves only through world.Step, whose argument counts frames of 1/60 s.
 */
using System.Numerics;
using WobbleEngine;

namespace Engine.Tests.Interface;

public class ParticleEmitterTests
{
    /// <summary>
    /// The object joins the world last, after its target, timings and listeners are set, so a play
    /// that begins on enabling finds them in place.
    /// </summary>
    private static (UiWorld World, UiParticleEmitter Emitter, List<string> Journal) Coins(bool playOnEnable = false)
    {
        var world = new UiWorld();
        var target = RectTransform.Create("counter", world.Root);
        target.Place(new(1, 1), new(-100, -100), new(80, 80));
        var obj = RectTransform.CreateObject("coins");
        var emitter = obj.AddComponent<UiParticleEmitter>();
        emitter.PlayOnEnable = playOnEnable;
        emitter.Target = target;
        emitter.Count = 5;
        emitter.EmitDuration = 0.2f;
        emitter.FlightDuration = 0.5f;
        emitter.FlightJitter = 0.1f;
        var journal = new List<string>();
        emitter.OnFirstParticleArrived.AddPersistentListener(() => journal.Add($"scene first {world.Engine.Time.Time:0.00}"));
        emitter.OnFirstParticleArrived.AddListener(() => journal.Add("code first"));
        emitter.OnLastParticleArrived.AddListener(() => journal.Add("last"));
        obj.Transform.SetParent(world.Root, keepWorld: false);
        return (world, emitter, journal);
    }

    [Fact]
    public void FirstArrivalIsReportedOncePerPlayAfterTheFlight()
    {
        var (world, emitter, journal) = Coins();
        emitter.Play();
        world.Step(25); // 0.42 s: nothing has landed yet
        Assert.Empty(journal);
        Assert.True(emitter.LiveCount > 0);
        // Emission, flight and jitter add up to 0.2 + 0.5 + 0.1 = 0.8 s at most, well inside the
        // 85 / 60 = 1.42 s reached here, so the play is over.
        world.Step(60);
        Assert.Equal(3, journal.Count);
        Assert.StartsWith("scene first 0.5", journal[0]);
        Assert.Equal(["code first", "last"], journal.Skip(1));
        Assert.False(emitter.IsPlaying);
        Assert.Equal(0, emitter.LiveCount);

        emitter.Play();
        world.Step(60);
        Assert.Equal(6, journal.Count);
    }

    [Fact]
    public void RemovingCodeListenersKeepsTheSceneOneAndStopEndsTheFlight()
    {
        var (world, emitter, journal) = Coins();
        // This leaves only the persistent listener, so a finished play writes one entry instead of
        // three.
        emitter.OnFirstParticleArrived.RemoveAllListeners();
        emitter.OnLastParticleArrived.RemoveAllListeners();
        emitter.Play();
        world.Step(10);
        emitter.Stop();
        world.Step(60);
        Assert.Empty(journal);

        emitter.Play();
        world.Step(60);
        Assert.Single(journal);
        Assert.StartsWith("scene first", journal[0]);
    }

    [Fact]
    public void PlaysWhenEnabledAndStopsWhenItsObjectGoesInactive()
    {
        var (world, emitter, journal) = Coins(playOnEnable: true);
        Assert.True(emitter.IsPlaying);
        world.Step(10);
        emitter.SceneObject.SetActive(false);
        Assert.False(emitter.IsPlaying);
        world.Step(60);
        Assert.Empty(journal);
        // Activation starts a new play from the beginning, which is why the full set of three
        // entries follows.
        emitter.SceneObject.SetActive(true);
        world.Step(60);
        Assert.Equal(3, journal.Count);
    }

    [Fact]
    public void ParticlesAreDrawnInTheEmittersSpaceAndEndAtTheTarget()
    {
        var (world, emitter, _) = Coins();
        // Without jitter or emission time the five particles fly together, and 29 steps (0.483 s)
        // leave them just short of the target.
        emitter.FlightJitter = 0f;
        emitter.EmitDuration = 0f;
        emitter.Play();
        world.Step(29); // just before landing at 0.5 s
        world.Engine.PrepareRender();
        // The vertices are in the emitter's local space, so the target's canvas centre is
        // converted before the two are compared.
        var centre = emitter.RectTransform().CanvasToLocal(emitter.Target!.CanvasCenter);
        var quads = emitter.Vertices.Count / 6;
        Assert.Equal(5, quads);
        var bounds = GraphicMeshTests.Bounds(emitter.Vertices);
        Assert.True(Vector2.Distance(bounds.Center, centre) < 40f, $"{bounds.Center} vs {centre}");
    }
}
