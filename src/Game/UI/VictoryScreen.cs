using System.Globalization;
using Gameplay;
using Gameplay.Inventory;
using Gameplay.Levels;
using Gameplay.Progress;
using Global.Audio;
using Strikepath.Engine.Core;
using Strikepath.Engine.UI;
using UI.Components;

namespace UI;

/// <summary>
/// Shown when a level is won: names the level, pays the level's coins into the purse, partly at once and
/// partly as a rain of coins onto the counter, and after a fixed delay moves on to the progress screen or
/// the next level. The rain and the hand-over run on this component and outlive the screen's closing.
/// </summary>
public sealed class VictoryScreen : ScreenBase
{
    private const int MAX_RAIN_COINS = 15;
    private const float RAIN_DELAY = 0.25f;
    private const float RAIN_COIN_DELAY = 0.025f;
    private const float CONTINUE_DELAY = 2.5f;
    public const string VICTORY_SOUND = "UI_Victory";

    internal TextLabel _levelDescriptionText = null!;
    internal TextLabel _coinEarnedText = null!;
    internal CoinRainComponent _coinRain = null!;
    internal SceneNode _cashModelNode = null!;
    private Action? _continue;

    protected override void OnInitialize()
    {
        base.OnInitialize();
        SetCash(false);
        _coinRain.Prepare(MAX_RAIN_COINS);
    }

    protected override void OnOpen()
    {
        base.OnOpen();
        // Formatted in place: a format string would box the number.
        _levelDescriptionText.Text = string.Create(CultureInfo.InvariantCulture, $"level {ScenesManager.Require().TotalIndex + 1} completed");
        int coinEarned = GameplayManager.Require().TotalCoinEarned;
        _coinEarnedText.Text = coinEarned.ToString(CultureInfo.InvariantCulture);
        SetCash(true);
        AudioManager.Require().Play(VICTORY_SOUND);
        CreateCoinRain(coinEarned);
    }

    protected override void OnClose()
    {
        base.OnClose();
        SetCash(false);
    }

    private void CreateCoinRain(int coinEarned)
    {
        int shown = Math.Min(coinEarned, MAX_RAIN_COINS);
        InventoryManager.Require().PayOwedCoins(coinEarned - shown);
        StartRoutine(_coinRain.CreateCoins(shown, RAIN_DELAY, RAIN_COIN_DELAY, null, static () => InventoryManager.Require().PayOwedCoins(1)));
        ContiuneGame(CONTINUE_DELAY);
    }

    private void ContiuneGame(float delay) => StartRoutine(Invoker.WaitAndInvoke(_continue ??= ContiuneGame, delay));

    private void ContiuneGame()
    {
        if (ProgressManager.Require().IsProgressExist())
        {
            ScreenManager.Require().ChangeScreen(ScreenType.Progress);
        }
        else
        {
            ScenesManager.Require().NextLevel();
        }
    }

    private void SetCash(bool value) => _cashModelNode.SetActive(value);
}
