namespace Strikepath.Engine.Raylib.UI;

/// <summary>Breaks a text into lines that fit a width in raylib's built-in font, at spaces and slashes where it can.</summary>
internal static class TextWrap
{
    public static string[] Lines(string text, int width, int fontSize)
    {
        var lines = new List<string>();
        var line = "";
        foreach (var word in Words(text))
        {
            var candidate = line + word;
            if (line.Length > 0 && Raylib_cs.Raylib.MeasureText(candidate, fontSize) > width)
            {
                lines.Add(line.TrimEnd());
                line = word.TrimStart();
            }
            else
            {
                line = candidate;
            }
        }
        if (line.Length > 0)
        {
            lines.Add(line.TrimEnd());
        }
        return [.. lines];
    }

    // Words keep their trailing separator, so long paths break after a slash.
    private static IEnumerable<string> Words(string text)
    {
        int start = 0;
        for (int i = 0; i < text.Length; i++)
        {
            if (text[i] is ' ' or '/')
            {
                yield return text[start..(i + 1)];
                start = i + 1;
            }
        }
        if (start < text.Length)
        {
            yield return text[start..];
        }
    }
}
