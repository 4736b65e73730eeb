using System.Numerics;

namespace WobbleEngine;

/// <summary>
/// A simple particle system: while playing it emits particles at a rate (plus an optional burst) for its
/// duration, or for ever when looping; it counts as playing until its last particle has died.
/// Particles live in world space and are drawn by the renderer.
/// </summary>
public sealed class ParticleSystem : Component
{
    /// <summary>One live particle.</summary>
    public struct Particle
    {
        public Vector3 Position;
        public Vector3 Velocity;
        public float Age;
        public float Lifetime;
        public float Size;
    }

    [Serialized] public float Duration = 1f;
    [Serialized] public bool Looping;
    [Serialized] public bool PlayOnEnable = true;
    [Serialized] public float EmissionRate = 30f;
    [Serialized] public int Burst = 20;
    [Serialized] public float Lifetime = 1f;
    [Serialized] public float Speed = 3f;
    [Serialized] public float Spread = 1f;
    [Serialized] public float Size = 0.12f;
    [Serialized] public Vector3 Gravity = new(0, -4f, 0);
    [Serialized] public Vector4 Color = new(1f, 0.85f, 0.2f, 1f);
    [Serialized] public int MaxParticles = 256;

    private Particle[] particles = [];
    private int count;
    private float playTime;
    /// <summary>
    /// Fraction of a particle owed from earlier frames, so the emission rate holds at any frame
    /// rate.
    /// </summary>
    private float emitDebt;
    private bool emitting;

    /// <summary>True while emitting or while any particle is still alive.</summary>
    public bool IsPlaying => emitting || count > 0;

    public int ParticleCount => count;

    /// <summary>
    /// A view into the live buffer, not a copy: later updates overwrite and reorder its slots.
    /// </summary>
    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, count);

    /// <summary>
    /// Restarts the clock and fires the burst again; particles still alive stay unless the buffer
    /// is replaced.
    /// </summary>
    public void Play()
    {
        EnsureBuffer();
        emitting = true;
        playTime = 0f;
        emitDebt = 0f;
        for (var i = 0; i < Burst; i++)
        {
            Emit();
        }
    }

    /// <summary>Stops emitting; with <paramref name="clear"/> the live particles vanish too.</summary>
    public void Stop(bool clear = false)
    {
        emitting = false;
        if (clear)
        {
            count = 0;
        }
    }

    private static readonly Dictionary<Scene, List<ParticleSystem>> live = [];
    /// <summary>
    /// The scene joined in OnEnabled, kept so that OnDisabled leaves that same list.
    /// </summary>
    private Scene? registeredScene;

    /// <summary>The enabled particle systems of a scene, for drawing.</summary>
    public static IReadOnlyList<ParticleSystem> ActiveIn(Scene scene) =>
        live.TryGetValue(scene, out var list) ? list : Array.Empty<ParticleSystem>();

    protected internal override void OnEnabled()
    {
        registeredScene = Scene;
        if (registeredScene is not null)
        {
            if (!live.TryGetValue(registeredScene, out var list))
            {
                live[registeredScene] = list = [];
            }
            list.Add(this);
        }
        if (PlayOnEnable)
        {
            Play();
        }
    }

    protected internal override void OnDisabled()
    {
        if (registeredScene is not null && live.TryGetValue(registeredScene, out var list))
        {
            list.Remove(this);
            if (list.Count == 0)
            {
                // Dropping the empty list keeps the static dictionary from holding on to the
                // scene.
                live.Remove(registeredScene);
            }
        }
        registeredScene = null;
        emitting = false;
        count = 0;
    }

    protected internal override void OnUpdate()
    {
        var dt = Time.DeltaTime;
        if (emitting)
        {
            playTime += dt;
            emitDebt += EmissionRate * dt;
            // At rate 30 and a 0.02 s step the debt grows by 0.6: the first frame emits nothing,
            // the second reaches 1.2, emits one and carries 0.2.
            while (emitDebt >= 1f)
            {
                emitDebt -= 1f;
                Emit();
            }
            if (!Looping && playTime >= Duration)
            {
                emitting = false;
            }
        }
        for (var i = 0; i < count;)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                // The last live particle fills the gap, and i stays put so that the moved one is
                // still updated this frame.
                particles[i] = particles[--count];
                continue;
            }
            p.Velocity += Gravity * dt;
            p.Position += p.Velocity * dt;
            i++;
        }
    }

    private void EnsureBuffer()
    {
        if (particles.Length != MaxParticles)
        {
            particles = new Particle[Math.Max(1, MaxParticles)];
            count = 0;
        }
    }

    private void Emit()
    {
        if (count >= particles.Length)
        {
            return;
        }
        var dir = new Vector3(GameRandom.Range(-Spread, Spread), 1f, GameRandom.Range(-Spread, Spread));
        particles[count++] = new Particle
        {
            // From where the emitter is drawn: one carried by a body moved by physics spawns along its drawn path.
            Position = Transform.DrawnPosition,
            Velocity = Vector3.Normalize(dir) * Speed * GameRandom.Range(0.6f, 1f),
            Lifetime = Lifetime * GameRandom.Range(0.7f, 1f),
            Size = Size,
        };
    }
}
