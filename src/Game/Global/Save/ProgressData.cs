namespace Global.Save;

/// <summary>Weapon-unlock progress: the entry reached and the victories counted towards the next.</summary>
public class ProgressData
{
    public int level;
    public int value;

    public ProgressData()
    {
    }

    public ProgressData(int level, int value)
    {
        this.level = level;
        this.value = value;
    }
}
