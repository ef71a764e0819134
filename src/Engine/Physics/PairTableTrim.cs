using System.Reflection;
using Jitter2.Collision;

namespace Strikepath.Engine.Physics;

/// <summary>
/// Keeps the solver's table of overlapping pairs small. The library never lets it shrink below 16,384
/// slots and walks every slot each step, some 20 us a frame for a game that has a few hundred pairs.
/// The table is resized through the library's own rehash, so the pairs and the results stay the same.
/// It is sized for the most pairs seen, never for fewer, so a fight's swings never resize it back and forth.
/// Should a library update rename what this reaches, it simply does nothing.
/// </summary>
internal sealed class PairTableTrim
{
    private const int SMALLEST = 256;

    // Room for four times the pairs held, as the library leaves after growing.
    private const int ROOM = 4;

    private readonly DynamicTree _tree;
    private readonly Action<int>? _resize;
    private int _most;

    public PairTableTrim(DynamicTree tree)
    {
        _tree = tree;
        const BindingFlags ANY = BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public;
        var pairs = typeof(DynamicTree).GetField("potentialPairs", ANY)?.GetValue(tree);
        var resize = pairs?.GetType().GetMethod("Resize", ANY, [typeof(int)]);
        if (pairs is not null && resize is not null && resize.ReturnType == typeof(void))
        {
            _resize = resize.CreateDelegate<Action<int>>(pairs);
        }
    }

    /// <summary>Whether the table can be resized at all with this build of the library.</summary>
    public bool Works => _resize is not null;

    /// <summary>Slots the table holds now.</summary>
    public int Slots => _tree.HashSetInfo.TotalSize;

    /// <summary>Shrinks the table to the room the most pairs seen need, after the library has grown it.</summary>
    public void AfterStep()
    {
        if (_resize is null)
        {
            return;
        }
        var (size, count) = _tree.HashSetInfo;
        _most = System.Math.Max(_most, count);
        int fit = Fit(_most);
        if (size > fit)
        {
            _resize(fit);
        }
    }

    /// <summary>The power of two with room for <paramref name="count"/> pairs.</summary>
    public static int Fit(int count)
    {
        int size = SMALLEST;
        while (size < count * ROOM)
        {
            size *= 2;
        }
        return size;
    }
}
