using Strikepath.Engine.Core;
using Strikepath.Engine.Time;
using Strikepath.Engine.UI;

namespace Strikepath.Desktop.Showcase;

/// <summary>Runs the image's fill amount from empty to full every two seconds.</summary>
internal sealed class FillCycler : Component
{
    protected override void OnFrame()
    {
        base.OnFrame();
        if (GetComponent<UIImage>() is { } image)
        {
            image.FillAmount = EngineTime.Time * 0.5f % 1f;
        }
    }
}
