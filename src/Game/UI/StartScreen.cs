using Gameplay;
using Gameplay.Levels;
using Global.Audio;
using Global.Save;
using Strikepath.Engine.Core;
using Strikepath.Engine.Tweens;
using Strikepath.Engine.UI;
using UI.Components;

namespace UI;

/// <summary>
/// The screen before a level: the weapon selector, the current stage's level strip between the stage
/// icons, and the start, workshop and settings buttons. The strip is rebuilt at every opening.
/// </summary>
public sealed class StartScreen : ScreenBase
{
    internal WeaponSelectorComponent _weaponSelector = null!;
    internal SceneNode _levelInfoParent = null!;
    internal Template _levelInfoTemplate = null!;
    internal LevelInfoColorScheme _colorScheme = null!;
    internal UIImage _stageCurrentImage = null!;
    internal UIImage _stageNextImage = null!;
    internal TextLabel? _roundText;
    internal string _roundFormat = "ROUND {0}";
    private int _roundShown;
    internal Button _startButton = null!;
    internal Button _workshopButton = null!;
    internal Button _settingsButton = null!;

    private List<LevelInfo> _currentInfos = [];

    public IReadOnlyList<LevelInfo> CurrentInfos => _currentInfos;

    protected override void OnInitialize()
    {
        base.OnInitialize();
        _startButton.OnTap.Subscribe(OnStartButtonPressed);
        _workshopButton.OnTap.Subscribe(OnWorkshopButtonPressed);
        _settingsButton.OnTap.Subscribe(OnSettingsButtonPressed);
        _weaponSelector.Initialize();
        _currentInfos = [];
    }

    protected override void OnOpen()
    {
        base.OnOpen();
        SetupStageInfo();
        _weaponSelector.OpenWindow();
        _workshopButton.Node.SetActive(SaveManager.Require().SaveData.isTutorialCompleted);
    }

    // The strip's cells are kept hidden, not destroyed: the stage stays the same within a level, and
    // building them anew at every return from the workshop or the settings was garbage.
    protected override void OnClose()
    {
        base.OnClose();
        _weaponSelector.CloseWindow();
        foreach (var info in _currentInfos)
        {
            info.KillEffects();
            info.Node.SetActive(false);
        }
    }

    private void SetupStageInfo()
    {
        var scenes = ScenesManager.Require();
        var currentStage = scenes.CurrentStage;
        var nextStage = scenes.GetNextStage();
        LoadLevelInfos(currentStage, scenes.LevelIndex);
        _stageCurrentImage.Sprite = StripIcons.Find(currentStage.stageIcon);
        _stageNextImage.Sprite = StripIcons.Find(nextStage.stageIcon);
        // Past the last stage the first one comes again: the strip says which time round this is.
        if (_roundText is not null)
        {
            _roundText.Node.SetActive(scenes.Round > 1);
            // The round changes once per pass over the stages; the screen opens many times within one.
            if (_roundShown != scenes.Round)
            {
                _roundShown = scenes.Round;
                _roundText.Text = string.Format(System.Globalization.CultureInfo.InvariantCulture, _roundFormat, scenes.Round);
            }
        }
    }

    private void LoadLevelInfos(LevelStage currentStage, int currentLevel)
    {
        bool built = _currentInfos.Count == currentStage.configs.Length;
        for (int i = 0; i < currentStage.configs.Length; i++)
        {
            var scheme = i < currentLevel ? _colorScheme.Completed : i == currentLevel ? _colorScheme.Current : _colorScheme.Default;
            LevelInfo info;
            if (built)
            {
                info = _currentInfos[i];
                info.Node.SetActive(true);
            }
            else
            {
                info = SceneNodes.GOInstantiate<LevelInfo>(_levelInfoTemplate, _levelInfoParent, localizeTransform: true);
                // The cells follow the parent's first child, in level order.
                info.Node.SetSiblingIndex(i + 1);
                _currentInfos.Add(info);
            }
            info.Initialize(currentStage.configs[i], scheme);
        }
    }

    private void OnStartButtonPressed()
    {
        AudioManager.Require().Play("UI_Button_Click");
        GameplayManager.Require().StartGame();
    }

    private void OnWorkshopButtonPressed()
    {
        AudioManager.Require().Play("UI_Button_Click");
        ScreenManager.Require().ChangeScreen(ScreenType.Workshop);
    }

    private void OnSettingsButtonPressed()
    {
        AudioManager.Require().Play("UI_Button_Click");
        ScreenManager.Require().ChangeScreen(ScreenType.Settings);
    }
}
