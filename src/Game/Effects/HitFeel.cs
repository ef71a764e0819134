using Strikepath.Engine.Rendering;
using Strikepath.Engine.Time;

namespace Effects;

/// <summary>
/// How hard moments feel: the view shakes under a blast (less the farther it is) and under a heavy blow,
/// and a kill holds time still for a few frames so the blow lands.
/// </summary>
public static class HitFeel
{
    private const float BLAST_SHAKE = 0.14f;
    private const float BLAST_SECONDS = 0.4f;
    // A blast this far away or farther still shakes the view at a quarter strength.
    private const float BLAST_REACH = 24f;
    private const float HEAVY_SHAKE = 0.035f;
    private const float HEAVY_SECONDS = 0.14f;
    // Four frames at 60 per second.
    private const float KILL_HOLD_SECONDS = 4f / 60f;

    public static void Blast(Vec3 at)
    {
        float distance = Camera.Main is { } camera ? Vec3.Distance(camera.Position, at) : 0f;
        float strength = Math.Clamp(1f - distance / BLAST_REACH, 0.25f, 1f);
        CameraShake.Play(BLAST_SHAKE * strength, BLAST_SECONDS);
    }

    public static void HeavyHit() => CameraShake.Play(HEAVY_SHAKE, HEAVY_SECONDS);

    public static void Kill()
    {
        HitStop.Play(KILL_HOLD_SECONDS);
        HeavyHit();
    }
}
