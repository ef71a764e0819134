/*
 * Translates key codes both ways for input polling: an array indexed by our key gives raylib's
 * code, and a dictionary inverted from that array turns queued raylib codes back into ours. Both
 * are built once, when the class is initialised, and only read afterwards.
 */
using Raylib_cs;
using Strikepath.Engine.Input;

namespace Strikepath.Engine.Raylib;

/// <summary>Our keys and raylib's, index for index.</summary>
internal static class KeyMap
{
    public static readonly KeyboardKey[] ToRaylib = Build();

    /// <summary>
    /// Must stay declared below ToRaylib: static fields initialise in textual order, and
    /// BuildReverse reads that array.
    /// </summary>
    private static readonly Dictionary<KeyboardKey, Key> _fromRaylib = BuildReverse();

    /// <summary>
    /// A code missing from the table gives the zero Key, which PollInput skips as Key.None.
    /// </summary>
    public static Key FromRaylib(KeyboardKey key) => _fromRaylib.GetValueOrDefault(key);

    private static Dictionary<KeyboardKey, Key> BuildReverse()
    {
        var reverse = new Dictionary<KeyboardKey, Key>();
        for (int i = 1; i < ToRaylib.Length; i++)
        {
            reverse[ToRaylib[i]] = (Key)i;
        }
        return reverse;
    }

    private static KeyboardKey[] Build()
    {
        // Sized by the number of keys but indexed by their values, so those must run from 0
        // without gaps.
        var map = new KeyboardKey[Enum.GetValues<Key>().Length];
        for (int i = 0; i < 26; i++)
        {
            map[(int)Key.A + i] = KeyboardKey.A + i;
        }
        for (int i = 0; i < 10; i++)
        {
            map[(int)Key.Digit0 + i] = KeyboardKey.Zero + i;
        }
        for (int i = 0; i < 12; i++)
        {
            map[(int)Key.F1 + i] = KeyboardKey.F1 + i;
        }
        map[(int)Key.Space] = KeyboardKey.Space;
        map[(int)Key.Enter] = KeyboardKey.Enter;
        map[(int)Key.Escape] = KeyboardKey.Escape;
        map[(int)Key.Tab] = KeyboardKey.Tab;
        map[(int)Key.Backspace] = KeyboardKey.Backspace;
        map[(int)Key.Left] = KeyboardKey.Left;
        map[(int)Key.Right] = KeyboardKey.Right;
        map[(int)Key.Up] = KeyboardKey.Up;
        map[(int)Key.Down] = KeyboardKey.Down;
        map[(int)Key.LeftAlt] = KeyboardKey.LeftAlt;
        map[(int)Key.RightAlt] = KeyboardKey.RightAlt;
        return map;
    }
}
