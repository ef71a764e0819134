using System.Globalization;
using Gameplay;
using Gameplay.Enemies;
using Gameplay.Levels;
using Gameplay.Paths;
using Global.Audio;
using Global.Save;
using Strikepath.Engine.Animation;
using Strikepath.Engine.Core;
using Strikepath.Engine.Rendering;
using Strikepath.Engine.Tweens;
using Strikepath.Engine.UI;

namespace UI;

/// <summary>
/// The HUD while a level is played: level number, the bar of path points passed, the first-tap hints,
/// the settings button and the dynamite button.
/// </summary>
public sealed class GameplayScreen : ScreenBase
{
    private const float FILL_SECONDS = 0.125f;

    internal PlayerDynamiteButton _dynamiteButton = null!;
    internal Button _settingsButton = null!;
    internal UIRect _fingerRect = null!;
    internal SceneNode _tapToThrowGo = null!;
    internal TextLabel _levelIndexText = null!;
    internal SlicedFilledImage _fillbarImage = null!;
    private FloatTween? _fill;

    protected override void OnInitialize()
    {
        base.OnInitialize();
        _dynamiteButton.Initailize();
        _settingsButton.OnTap.Subscribe(OnSettingsButtonPressed);
    }

    protected override void OnOpen()
    {
        base.OnOpen();
        LevelManager.OnIndexEnter.Subscribe(SetFillbar);
        GameplayManager.OnGameStart.Subscribe(OnGameStart);
        _tapToThrowGo.SetActive(!SaveManager.Require().SaveData.isTutorialCompleted);
        _dynamiteButton.OnOpen();
        SetLevelIndex();
        SetFinger();
        // Back from the settings the level goes on where it was, and so does its bar.
        if (ScreenManager.Require().PreviousScreen != ScreenType.Settings)
        {
            _fillbarImage.FillAmount = 0f;
        }
    }

    protected override void OnClose()
    {
        base.OnClose();
        LevelManager.OnIndexEnter.Unsubscribe(SetFillbar);
        GameplayManager.OnGameStart.Unsubscribe(OnGameStart);
        _dynamiteButton.OnClose();
    }

    private void SetLevelIndex() =>
        _levelIndexText.Text = (ScenesManager.Require().TotalIndex + 1).ToString(CultureInfo.InvariantCulture);

    private void SetFinger()
    {
        if (ScreenManager.Require().PreviousScreen == ScreenType.Settings)
        {
            return;
        }
        if (LevelManager.instance?.GetPath(0) is not PathEnemy path || path.GetClosestEnemy() is not { } enemy
            || Camera.Main is not { } camera)
        {
            // A level that opens on no enemy has nothing to point at.
            _fingerRect.Node.SetActive(false);
            return;
        }
        var head = Head(enemy);
        var viewport = camera.WorldToViewportPoint(head.Position);
        var anchor = Canvas.ViewportToAnchor(new Vec2(viewport.X, viewport.Y));
        _fingerRect.SetAnchors(anchor, anchor);
        _fingerRect.Node.SetActive(true);
    }

    private static SceneNode Head(EnemyBase enemy) => enemy.Animator?.GetBoneTransform(HumanBone.Head) ?? enemy.Node;

    private void SetFillbar(float percentage)
    {
        Tween.KillTweensOf(_fillbarImage, complete: true);
        // Each point the player reaches moves the bar: one fill restarted, not a new tween per point.
        if (_fill is null)
        {
            _fill = _fillbarImage.TweenFillAmount(percentage, FILL_SECONDS).SetEase(Ease.Linear);
        }
        else
        {
            _fill.Restart(Math.Clamp(percentage, 0f, 1f));
        }
    }

    private void OnGameStart()
    {
        SaveManager.Require().CompleteTutorial();
        _fingerRect.Node.SetActive(false);
        _tapToThrowGo.SetActive(false);
    }

    private void OnSettingsButtonPressed()
    {
        AudioManager.Require().Play("UI_Button_Click");
        ScreenManager.Require().ChangeScreen(ScreenType.Settings);
    }
}
