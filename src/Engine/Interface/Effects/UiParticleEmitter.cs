using System.Numerics;

namespace WobbleEngine;

/// <summary>
/// UI particles (coins, sparks) that burst from the emitter's rect and fly to a <see cref="Target"/> rect,
/// following it if it moves. <see cref="Play"/> emits <see cref="Count"/> particles over
/// <see cref="EmitDuration"/>; <see cref="OnFirstParticleArrived"/> is raised once per play, when the first
/// particle reaches the target, and <see cref="OnLastParticleArrived"/> when all have. Runs in scaled game
/// time. Listeners added by code are removable apart from scene ones, as on a button.
/// </summary>
public sealed class UiParticleEmitter : Graphic
{
    private readonly List<Particle> particles = [];
    private Random random = new(0);
    private float clock;
    private int emitted;
    private bool firstArrived;
    private int arrived;

    public UiParticleEmitter()
    {
        RaycastTarget = false;
    }

    /// <summary>Where the particles fly; without one they burst and fade where they are.</summary>
    public RectTransform? Target { get; set; }

    /// <summary>The particle picture; a circle when not set.</summary>
    public Sprite? Sprite { get; set; }

    public int Count { get; set; } = 12;

    /// <summary>Seconds over which the particles are emitted.</summary>
    public float EmitDuration { get; set; } = 0.35f;

    /// <summary>Seconds a particle takes to reach the target.</summary>
    public float FlightDuration { get; set; } = 0.8f;

    /// <summary>Random extra flight time, up to this many seconds.</summary>
    public float FlightJitter { get; set; } = 0.25f;

    /// <summary>How far (canvas units) particles scatter before they turn towards the target.</summary>
    public float Spread { get; set; } = 180f;

    /// <summary>Particle size in canvas units.</summary>
    public float ParticleSize { get; set; } = 64f;

    /// <summary>Size factor on arrival.</summary>
    public float EndScale { get; set; } = 0.6f;

    /// <summary>Plays whenever the emitter becomes enabled.</summary>
    public bool PlayOnEnable { get; set; } = true;

    /// <summary>Seed of the scatter, so a play looks the same every run.</summary>
    public int Seed { get; set; }

    /// <summary>True from <see cref="Play"/> until the last particle arrives or <see cref="Stop"/>.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>Particles in flight.</summary>
    public int LiveCount => particles.Count;

    /// <summary>Raised once per play when the first particle reaches the target.</summary>
    public UiEvent OnFirstParticleArrived { get; } = new();

    /// <summary>Raised once per play when the last particle has arrived.</summary>
    public UiEvent OnLastParticleArrived { get; } = new();

    public override UiTexture? MainTexture => (Sprite ?? ProceduralSprites.Circle).Texture;

    /// <summary>Starts a new burst, dropping any particles still in flight.</summary>
    public void Play()
    {
        particles.Clear();
        random = new Random(Seed);
        clock = 0f;
        emitted = 0;
        arrived = 0;
        firstArrived = false;
        IsPlaying = Count > 0;
        SetVerticesDirty();
    }

    /// <summary>Stops emitting and removes every particle; no further arrival is reported.</summary>
    public void Stop()
    {
        particles.Clear();
        IsPlaying = false;
        SetVerticesDirty();
    }

    /// <summary>Plays if asked to; fires when the emitter becomes enabled.</summary>
    protected internal override void OnEnabled()
    {
        base.OnEnabled();
        if (PlayOnEnable)
        {
            Play();
        }
    }

    /// <summary>Stops; fires when the emitter stops being enabled.</summary>
    protected internal override void OnDisabled() => Stop();

    /// <summary>Emits and moves particles; fires every frame in the update stage.</summary>
    protected internal override void OnUpdate()
    {
        if (!IsPlaying)
        {
            return;
        }
        var dt = Time.DeltaTime;
        clock += dt;
        var self = this.RectTransform();
        var origin = self.CanvasCenter;
        while (emitted < Count && (EmitDuration <= 0f || clock >= EmitDuration * emitted / Count))
        {
            var angle = (float)(random.NextDouble() * MathF.PI * 2);
            var dist = Spread * MathF.Sqrt((float)random.NextDouble());
            particles.Add(new Particle
            {
                Start = origin,
                Scatter = origin + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * dist,
                Duration = MathF.Max(0.01f, FlightDuration + (float)random.NextDouble() * FlightJitter),
            });
            emitted++;
        }
        var target = Target is { SceneObject.IsAlive: true } t ? t.CanvasCenter : (Vector2?)null;
        for (var i = 0; i < particles.Count; i++)
        {
            var p = particles[i];
            p.Age += dt;
            p.Target = target ?? p.Scatter;
            if (p.Age >= p.Duration)
            {
                particles.RemoveAt(i--);
                arrived++;
                if (!firstArrived)
                {
                    firstArrived = true;
                    OnFirstParticleArrived.Invoke();
                    if (!IsPlaying)
                    {
                        return; // a listener stopped the emitter
                    }
                }
                continue;
            }
            particles[i] = p;
        }
        if (emitted >= Count && particles.Count == 0)
        {
            IsPlaying = false;
            OnLastParticleArrived.Invoke();
        }
        SetVerticesDirty();
    }

    protected override void OnPopulateMesh(List<UiVertex> v, Rect rect)
    {
        if (particles.Count == 0)
        {
            return;
        }
        var self = this.RectTransform();
        var sprite = Sprite ?? ProceduralSprites.Circle;
        var uv0 = sprite.UvTopLeft;
        var uv1 = sprite.UvBottomRight;
        var c = Color.ToColor32();
        foreach (var p in particles)
        {
            var t = MathX.Clamp01(p.Age / p.Duration);
            var e = t * t * (3f - 2f * t);
            // Out to the scatter point, then in to the target: a quadratic curve through both.
            var a = Vector2.Lerp(p.Start, p.Scatter, e);
            var b = Vector2.Lerp(p.Scatter, p.Target, e);
            var pos = self.CanvasToLocal(Vector2.Lerp(a, b, e));
            var half = ParticleSize * 0.5f * MathX.Lerp(1f, EndScale, t) * MathX.Clamp01(t * 8f);
            AddQuad(v, pos - new Vector2(half), pos + new Vector2(half), uv0, uv1, c);
        }
    }

    private struct Particle
    {
        public Vector2 Start;
        public Vector2 Scatter;
        public Vector2 Target;
        public float Age;
        public float Duration;
    }
}
