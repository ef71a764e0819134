namespace Global.Save;

/// <summary>The whole persistent state of a player, stored as one JSON text; member order is the text's order.</summary>
public class GameData
{
    public SceneData scene = new(0, 0, 0);
    public ProgressData progress = new(0, 0);
    public InventoryData inventory = new();
    public bool isTutorialCompleted;
    public bool isVibrationEnabled = true;
    public bool isMusicEnabled = true;
    public bool isSoundsEnabled = true;
}
