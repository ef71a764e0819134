/*
 * Selects whether a shattered prop's pieces share one set push direction or each draw their own.
 */
namespace Gameplay;

public partial class DestroyableIntoPiecies
{
    public enum DirectionType
    {
        Defined = 0,
        Randomize = 1,
    }
}
