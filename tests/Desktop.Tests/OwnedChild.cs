using System.Diagnostics;

namespace Strikepath.Desktop.Tests;

/// <summary>A child process that does not outlive its owner: disposing it kills it if it is still running.</summary>
internal sealed class OwnedChild : Process
{
    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            try
            {
                if (!HasExited)
                {
                    Kill(entireProcessTree: true);
                    WaitForExit();
                }
            }
            catch (InvalidOperationException)
            {
                // Never started, or already reaped.
            }
        }
        base.Dispose(disposing);
    }
}
