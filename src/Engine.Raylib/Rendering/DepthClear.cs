using Raylib_cs;

namespace Strikepath.Engine.Raylib.Rendering;

/// <summary>
/// Clears only the depth of the bound target: the opaque meshes and the sky behind them write every colour pixel anyway, and on
/// the software renderer a colour clear is one more write of every pixel.
/// </summary>
internal static class DepthClear
{
    public static void Apply()
    {
        Rlgl.DrawRenderBatchActive();
        // A masked colour buffer is left out of the clear.
        Rlgl.ColorMask(false, false, false, false);
        Rlgl.ClearScreenBuffers();
        Rlgl.ColorMask(true, true, true, true);
    }
}
