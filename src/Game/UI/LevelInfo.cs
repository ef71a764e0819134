/*
 * Dresses one cell of the strip for a level: colours first, then the icon, then the looping
 * effects of the scheme. KillEffects ends the tweens that target the two images themselves.
 */
using Gameplay.Levels;
using Strikepath.Engine.Core;
using Strikepath.Engine.Tweens;
using Strikepath.Engine.UI;

namespace UI;

/// <summary>One cell of the start screen's level strip: a foreground and an icon, coloured by its scheme.</summary>
public sealed class LevelInfo : Component
{
    internal UIImage _foregroundImage = null!;
    internal UIImage _iconImage = null!;

    public UIImage Foreground => _foregroundImage;

    public UIImage Icon => _iconImage;

    public void Initialize(LevelConfig levelConfig, LevelInfoColorScheme.Scheme scheme)
    {
        _foregroundImage.Color = scheme.foregroundColor;
        _iconImage.Color = scheme.iconColor;
        var icon = StripIcons.Find(levelConfig.sceneIcon);
        // A level without a picture hides the image, so a cell that is initialised again does not
        // keep its earlier icon.
        _iconImage.Enabled = icon is not null;
        if (icon is not null)
        {
            _iconImage.Sprite = icon;
        }
        // Stopped before being started, so that initialising a cell twice with one scheme does not
        // ask for a second loop on top of the first.
        scheme.DeactiveEffects(this);
        scheme.ActiveEffects(this);
    }

    public void KillEffects()
    {
        Tween.KillTweensOf(_foregroundImage);
        Tween.KillTweensOf(_iconImage);
    }
}
