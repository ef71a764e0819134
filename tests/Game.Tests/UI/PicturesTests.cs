/*
 * Checks that painted pictures survive being written to a binary stream and read back, and that a
 * kept set can be told from one made of other art. Paint makes the pictures, Write and Read carry
 * them through a memory stream, and Match holds them against a list of art.
 */
using Strikepath.Engine.UI.Art;
using UI;

namespace Strikepath.Game.Tests.UI;

public sealed class PicturesTests
{
    /// <summary>
    /// The two sizes differ and neither is square, so a mix-up of width and height or of the two
    /// entries would be noticed.
    /// </summary>
    private static readonly (string name, Func<PixelPainter> paint)[] _art =
    [
        ("Coin", static () => new PixelPainter(4, 2)),
        ("Star", static () => new PixelPainter(3, 5)),
    ];

    private static Pictures RoundTrip(Pictures pictures)
    {
        using var stream = new MemoryStream();
        // Disposing the writer flushes it before the stream is rewound, and leaveOpen keeps the
        // stream usable for the reader.
        using (var writer = new BinaryWriter(stream, System.Text.Encoding.UTF8, leaveOpen: true))
        {
            pictures.Write(writer);
        }
        stream.Position = 0;
        using var reader = new BinaryReader(stream);
        return Pictures.Read(reader)!;
    }

    [Fact]
    public void Kept_pictures_come_back_byte_for_byte_and_match_their_art()
    {
        var painted = Pictures.Paint(_art);

        var kept = RoundTrip(painted);

        Assert.True(kept.Match(_art));
        Assert.Equal(painted.All.Select(p => (p.Name, p.Width, p.Height)), kept.All.Select(p => (p.Name, p.Width, p.Height)));
        Assert.All(painted.All.Zip(kept.All), pair => Assert.Equal(pair.First.Rgba, pair.Second.Rgba));
    }

    [Fact]
    public void Pictures_of_other_art_do_not_match()
    {
        var kept = RoundTrip(Pictures.Paint(_art));

        // Match looks at both count and order: a list with one entry fewer fails, and so do the
        // same two entries swapped.
        Assert.False(kept.Match(_art[..1]));
        Assert.False(kept.Match([_art[1], _art[0]]));
    }

    [Fact]
    public void A_picture_cut_short_reads_as_none()
    {
        using var stream = new MemoryStream();
        using (var writer = new BinaryWriter(stream, System.Text.Encoding.UTF8, leaveOpen: true))
        {
            Pictures.Paint(_art).Write(writer);
        }
        // Three bytes are less than one four-byte pixel; even so small a loss must give null and
        // not a partial set.
        stream.SetLength(stream.Length - 3);
        stream.Position = 0;
        using var reader = new BinaryReader(stream);

        Assert.Null(Pictures.Read(reader));
    }
}
