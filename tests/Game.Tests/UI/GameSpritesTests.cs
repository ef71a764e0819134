/*
 * Checks the game's pictures in two ways: each named sprite has to be visibly drawn within its
 * rectangle on the shared page, and a text label's sprite sheet has to list the price sprites in a
 * fixed order.
 */
using Strikepath.Engine.Core;
using Strikepath.Engine.UI;
using UI;

namespace Strikepath.Game.Tests.UI;

public sealed class GameSpritesTests
{
    public GameSpritesTests() => Runtime.Reset();

    [Fact]
    public void Every_game_picture_is_drawn_inside_its_own_area_of_the_shared_page()
    {
        string[] names = ["Coin", "Star", "ArrowLeft", "ArrowRight", "IconAccuracy", "IconDamage", "IconReload", "EmojiHappy",
            "EmojiSad", "EmojiCrying", "Finger", "Dynamite", "Cash", "Lock", "Gear", "Play"];
        foreach (var name in names)
        {
            var sprite = GameSprites.Find(name);
            Assert.NotNull(sprite);
            Assert.Same(UISprites.Page, sprite.Page);
            int opaque = 0;
            for (int y = sprite.Y; y < sprite.Y + sprite.Height; y++)
            {
                for (int x = sprite.X; x < sprite.X + sprite.Width; x++)
                {
                    // Pixels lie row by row, four bytes each, with alpha at offset 3. A pixel
                    // counts as opaque when its alpha is above 128.
                    opaque += sprite.Page.Pixels[(y * sprite.Page.Width + x) * 4 + 3] > 128 ? 1 : 0;
                }
            }
            // More than a tenth of the area must be opaque: a 64 by 64 sprite has 4096 pixels,
            // 4096 / 10 gives 409, so it needs at least 410.
            Assert.True(opaque > sprite.Width * sprite.Height / 10, $"{name} is nearly empty");
        }
    }

    [Fact]
    public void A_label_made_after_the_content_is_registered_reads_the_price_sprites_in_the_game_order()
    {
        GameEntry.RegisterContent();
        var label = new SceneNode("Price").AddComponent<TextLabel>();

        var sheet = label.SpriteSheet;

        Assert.NotNull(sheet);
        // The position is the number a price text uses in its sprite tag: number 1 shows the coin.
        // Reordering would change the pictures in existing texts.
        UISprite[] order = [GameSprites.Star, GameSprites.Coin, GameSprites.Cash, GameSprites.Dynamite, GameSprites.Lock];
        Assert.Equal(order.Length, sheet.Count);
        for (int i = 0; i < order.Length; i++)
        {
            Assert.Same(order[i], sheet.Get(i));
        }
    }
}
