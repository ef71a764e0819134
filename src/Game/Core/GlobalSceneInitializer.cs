using Strikepath.Engine.Core;
using Strikepath.Engine.Platform;

/// <summary>Clones the global tree, whose managers outlive every scene load, before the first scene loads.</summary>
public static class GlobalSceneInitializer
{
    public const string GLOBAL_TEMPLATE = "_Global";

    public static void OnBeforeSceneLoadRuntimeMethod()
    {
        var template = Runtime.Resources.Load(GLOBAL_TEMPLATE);
        if (template is null)
        {
            Log.Info($"Template '{GLOBAL_TEMPLATE}' is not registered.");
            return;
        }
        var global = SceneNodes.GOInstantiate<SceneNode>(template, GLOBAL_TEMPLATE, Vec3.Zero, Vec3.Zero, null, false);
        Runtime.Scenes.KeepAcrossLoads(global);
    }
}
