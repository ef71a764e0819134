namespace Strikepath.Engine.Core;

/// <summary>While open, new nodes are built but not created; closing the outermost scope creates them.</summary>
public readonly struct BuildScope : IDisposable
{
    public void Dispose() => Runtime.EndBuild();
}
