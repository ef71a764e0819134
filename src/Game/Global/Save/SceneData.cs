namespace Global.Save;

/// <summary>Position in the stage and level sequence.</summary>
public class SceneData
{
    public int stageIndex;
    public int levelIndex;
    public int totalIndex;

    public SceneData()
    {
    }

    public SceneData(int stage, int level, int index)
    {
        stageIndex = stage;
        levelIndex = level;
        totalIndex = index;
    }
}
