namespace Strikepath.Engine.Core;

/// <summary>The 32 named layers shared by physics queries and the UI raycast.</summary>
public static class Layers
{
    public const int DEFAULT = 0;
    public const int IGNORE_RAYCAST = 1;
    public const int UI = 2;
    public const int RAGDOLL = 3;
    public const int COUNT = 32;

    private static readonly string[] _names = new string[COUNT];

    static Layers()
    {
        Reset();
        Runtime.OnReset(Reset);
    }

    /// <summary>Every layer but "Ignore Raycast": what a query sees when given no mask.</summary>
    public static int DefaultQueryMask => ~(1 << IGNORE_RAYCAST);

    public static int NameToLayer(string name)
    {
        for (int i = 0; i < COUNT; i++)
        {
            if (_names[i] == name)
            {
                return i;
            }
        }
        return -1;
    }

    public static string LayerToName(int layer) => layer is >= 0 and < COUNT ? _names[layer] : "";

    /// <summary>Mask of the named layers; unknown names add nothing.</summary>
    public static int GetMask(params string[] names)
    {
        int mask = 0;
        foreach (var name in names)
        {
            int layer = NameToLayer(name);
            if (layer >= 0)
            {
                mask |= 1 << layer;
            }
        }
        return mask;
    }

    /// <summary>Names a free layer; returns its index, or -1 when the index is out of range.</summary>
    public static int Define(int layer, string name)
    {
        if (layer is < 0 or >= COUNT)
        {
            return -1;
        }
        _names[layer] = name;
        return layer;
    }

    internal static void Reset()
    {
        Array.Fill(_names, "");
        _names[DEFAULT] = "Default";
        _names[IGNORE_RAYCAST] = "Ignore Raycast";
        _names[UI] = "UI";
        _names[RAGDOLL] = "Ragdoll";
    }
}
