using Tesmarin.Camera;
using Tesmarin.Main;
using WobbleEngine;

namespace Tesmarin.Scenes;

/// <summary>
/// Scene wiring of the hit shake: while enabled, the first lose event of each level instance (the body hitting an
/// obstacle, or falling into goo or off the track) shakes the cameras once through
/// <see cref="CameraShaker.ShakePlayerHit"/>. Later lose events of the same play, such as the safety net under
/// the goo the body is already sinking through, add none; a level loaded again shakes again.
/// </summary>
public class LoseShake : Component
{
    [Serialized] private CameraShaker? shaker;
    [Inject] private LevelHolder levelHolder = null!;
    private Level? shookFor;

    protected override void OnEnabled() => GameInteractions.OnLose += Shake;

    protected override void OnDisabled() => GameInteractions.OnLose -= Shake;

    private void Shake()
    {
        var level = levelHolder?.currentLevelTuple.level;
        if (level is not null && ReferenceEquals(level, shookFor))
        {
            return;
        }
        shookFor = level;
        if (shaker is { IsAlive: true })
        {
            shaker.ShakePlayerHit();
        }
    }
}
