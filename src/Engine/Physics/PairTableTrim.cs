using System.Reflection;
using Jitter2.Collision;

namespace Strikepath.Engine.Physics;

/// <summary>
/// Keeps the solver's table of overlapping pairs small. The library never lets it shrink below 16,384
/// slots and walks every slot each step, some 20 us a frame for a game that has a few hundred pairs.
/// The table is resized through the library's own rehash, so the pairs and the results stay the same.
/// It is sized for the most pairs seen, never for fewer, so play never resizes it back and forth.
/// Should a library update rename what this reaches, it simply does nothing.
/// </summary>
internal sealed class PairTableTrim
{
    // Room from the start for the most pairs a level of the game holds (some 300): growing the table is a
    // 128 KB allocation in play.
    private const int SMALLEST = 2048;

    // The library grows the table once it is half full.
    private const int ROOM = 2;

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

    /// <summary>
    /// Makes room now for <paramref name="pairs"/> pairs, so a crowd known at load does not grow the table
    /// in play; trimming never goes below it afterwards.
    /// </summary>
    public void Reserve(int pairs)
    {
        if (_resize is null || pairs <= _most)
        {
            return;
        }
        _most = pairs;
        var (size, _) = _tree.HashSetInfo;
        int fit = Fit(_most);
        if (size < fit)
        {
            _resize(fit);
        }
    }

    /// <summary>The power of two with room for <paramref name="count"/> pairs.</summary>
    private static int Fit(int count)
    {
        int size = SMALLEST;
        while (size <= count * ROOM)
        {
            size *= 2;
        }
        return size;
    }
}
