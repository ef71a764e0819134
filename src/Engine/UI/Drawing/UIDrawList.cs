namespace Strikepath.Engine.UI.Drawing;

/// <summary>The UI of one frame as drawing steps, back to front; reused from frame to frame.</summary>
public sealed class UIDrawList
{
    public List<UIDrawCommand> Commands { get; } = [];

    public List<UIVertex> Vertices { get; } = [];

    public void Clear()
    {
        Commands.Clear();
        Vertices.Clear();
    }
}
