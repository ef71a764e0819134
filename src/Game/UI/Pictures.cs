/*
 * Holds painted pictures in memory and carries them to and from a binary stream. Paint runs the
 * painters to fill a new instance, Write stores it, and Read rebuilds one that Match can then
 * compare with the present art list. Write and Read must keep the same field order, because the
 * stream carries no field names.
 */
using Strikepath.Engine.UI.Art;

namespace UI;

/// <summary>Painted pictures as RGBA bytes, by name, in the form the art cache keeps them.</summary>
internal sealed class Pictures
{
    private const int MAX_SIDE = 1024;

    public sealed record Picture(string Name, int Width, int Height, byte[] Rgba);

    private readonly List<Picture> _all = [];

    public IReadOnlyList<Picture> All => _all;

    public static Pictures Paint((string name, Func<PixelPainter> paint)[] art)
    {
        var pictures = new Pictures();
        foreach (var (name, paint) in art)
        {
            var painter = paint();
            pictures._all.Add(new Picture(name, painter.Width, painter.Height, painter.ToBytes()));
        }
        return pictures;
    }

    /// <summary>The same names in the same order: a cache written by other art is not this art.</summary>
    public bool Match((string name, Func<PixelPainter> paint)[] art)
    {
        // Equal counts let the loop index both lists with the same i.
        if (_all.Count != art.Length)
        {
            return false;
        }
        for (int i = 0; i < art.Length; i++)
        {
            if (_all[i].Name != art[i].name)
            {
                return false;
            }
        }
        return true;
    }

    public void Write(BinaryWriter writer)
    {
        writer.Write(_all.Count);
        foreach (var picture in _all)
        {
            writer.Write(picture.Name);
            writer.Write(picture.Width);
            writer.Write(picture.Height);
            writer.Write(picture.Rgba);
        }
    }

    /// <summary>Null when the bytes do not hold pictures of sane sizes.</summary>
    public static Pictures? Read(BinaryReader reader)
    {
        var pictures = new Pictures();
        int count = reader.ReadInt32();
        // The side limit also bounds the count; zero is accepted and gives an empty set.
        if (count is < 0 or > MAX_SIDE)
        {
            return null;
        }
        for (int i = 0; i < count; i++)
        {
            string name = reader.ReadString();
            int width = reader.ReadInt32();
            int height = reader.ReadInt32();
            // Checked before the sizes are multiplied: at 1024 by 1024 the pixels take 4,194,304
            // bytes, which fits an int.
            if (width is <= 0 or > MAX_SIDE || height is <= 0 or > MAX_SIDE)
            {
                return null;
            }
            var rgba = reader.ReadBytes(width * height * 4);
            // ReadBytes returns a shorter array when the stream ends early, so the length is
            // tested. The reads above throw at the end of the stream instead of giving null.
            if (rgba.Length != width * height * 4)
            {
                return null;
            }
            pictures._all.Add(new Picture(name, width, height, rgba));
        }
        return pictures;
    }
}
