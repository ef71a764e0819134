using Gameplay.Player;
using Global.Audio;
using Strikepath.Engine.Core;
using Strikepath.Engine.UI;

namespace UI;

/// <summary>
/// The HUD control of the dynamite: while the player has none it offers a pack for coins; once bought it
/// shows the sticks left and, after each throw, the cooldown fill. It lives in the global tree, so its
/// look carries over from one level to the next.
/// </summary>
public sealed partial class PlayerDynamiteButton : Component
{
    internal Button _interactButton = null!;
    internal PayStatus _payStatus = new();
    internal UseStatus _useStatus = new();

    private StatusType _status;
    private bool _isOpen;

    public enum StatusType
    {
        Pay = 0,
        Use = 1,
    }

    public StatusType CurrentStatus => _status;

    public bool IsOpen => _isOpen;

    public void Initailize()
    {
        _interactButton.OnTap.Subscribe(OnInteractButtonPressed);
        ChangeStatus(StatusType.Pay);
    }

    public void OnOpen()
    {
        _isOpen = true;
        // A level left with the button in its use look starts the next one with no dynamite: offer the pack
        // again, or the button would stay in a look whose presses are all refused for the rest of the run.
        if (_status == StatusType.Use && Player() is { } player && player.Dynamite.Status == PlayerDynamiteAttack.DynamiteStatus.Unready)
        {
            ChangeStatus(StatusType.Pay);
        }
        Refresh();
    }

    public void OnClose() => _isOpen = false;

    protected override void OnFrame()
    {
        base.OnFrame();
        if (!_isOpen || Player() is not { } player || player.Dynamite.Status != PlayerDynamiteAttack.DynamiteStatus.Cooldown)
        {
            return;
        }
        var dynamite = player.Dynamite;
        float p = dynamite.CooldownPercentage;
        _useStatus.SetCooldown(p);
        if (p <= 0f && dynamite.TotalDynamites <= 0)
        {
            ChangeStatus(StatusType.Pay);
            Refresh();
        }
    }

    private void OnInteractButtonPressed()
    {
        var dynamite = Player().Dynamite;
        if (_status == StatusType.Use)
        {
            if (!dynamite.UseDynamite())
            {
                return;
            }
            AudioManager.Require().Play("UI_Button_Click");
            _useStatus.SetCooldown(1f);
            Refresh();
        }
        else
        {
            if (!dynamite.BuyDynamite())
            {
                return;
            }
            AudioManager.Require().Play("UI_Button_Click");
            ChangeStatus(StatusType.Use);
            _useStatus.SetCooldown(0f);
            Refresh();
        }
    }

    private void ChangeStatus(StatusType status)
    {
        _status = status;
        _payStatus.SetActive(status);
        _useStatus.SetActive(status);
    }

    private void Refresh()
    {
        if (Player() is not { } player)
        {
            return;
        }
        Status status = _status == StatusType.Pay ? _payStatus : _useStatus;
        status.Refresh(player);
    }

    private static PlayerBase Player() => PlayerBase.Require();
}
