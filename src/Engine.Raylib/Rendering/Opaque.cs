using Raylib_cs;

namespace Strikepath.Engine.Raylib.Rendering;

/// <summary>
/// Draws between <see cref="Begin"/> and <see cref="End"/> overwrite the pixels under them instead of
/// blending: for full-window fills (the sky, the scaled scene) that need no read of what is beneath.
/// </summary>
internal static class Opaque
{
    public static void Begin()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
    }

    public static void End()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }
}
