/*
 * Builds the striker store and fills a StoreManager with the widgets it has to update. BuildStore
 * makes the manager first, because StoreEntry takes the buy sprite from it, then lays out the
 * balances, the showcase, the scrolling grid and the two purchase dialogs, and hides the whole
 * panel last. A striker's number is its index in the designs, in StrikerPrices and in
 * store.strikers alike, so these must keep the same order. The manager is returned unattached, and
 * Build adds it to a scene object.
 */
using System.Numerics;
using Carrom.Engine;
using Carrom.Game.Menu;
using Carrom.Game.Menu.Widgets;
using static Carrom.Game.Scenes.SceneUi;

namespace Carrom.Game.Scenes;

public static partial class MenuScene
{
    /// <summary>Each striker's price, by striker number; striker 0 is everyone's from the start.</summary>
    public static readonly (int Price, StoreManager.Currency Currency)[] StrikerPrices =
    [
        (0, StoreManager.Currency.COIN),
        (500, StoreManager.Currency.COIN),
        (1000, StoreManager.Currency.COIN),
        (10, StoreManager.Currency.GEM),
        (2500, StoreManager.Currency.COIN),
        (20, StoreManager.Currency.GEM),
        (5000, StoreManager.Currency.COIN),
        (30, StoreManager.Currency.GEM),
        (10000, StoreManager.Currency.COIN),
        (50, StoreManager.Currency.GEM),
    ];

    /// <summary>
    /// Sets both the grid's step in BuildStore and the layers of a StoreEntry. The positions inside
    /// an entry are written out for this size, such as x 220 for its middle, so they have to change
    /// along with it.
    /// </summary>
    private static readonly Vector2 EntrySize = new(440, 420);

    /// <summary>The store: the balances, every striker in a scrolling grid, and the purchase dialogs over it.</summary>
    private static StoreManager BuildStore(GameObject canvas, MenuManager menu)
    {
        var store = new StoreManager
        {
            anim = menu.anim,
            buySprite = Sprite.Picture(MenuArt.Pill("buy button", Green), 1, 1),
            useSprite = Sprite.Picture(MenuArt.Pill("equip button", Blue), 1, 1),
            inUseSprite = Sprite.Picture(MenuArt.Pill("equipped button", Color.FromHex("#5D6D7E")), 1, 1),
        };
        var panel = Layer(canvas, "Store Panel", Shade);
        var size = new Vector2(1010, 1700);
        var card = CardAt(panel, "Store Card", new Vector2(540, 930), size);
        Label(card, "Store Title", new Vector2(505, 1610), new Vector2(760, 100), "STRIKER STORE", 76, Gold);
        // The cross and the back key both go through CloseStore. The purchase dialogs carry a
        // modal of their own, so while one is open on top, the back key presses its button
        // instead.
        WayOut(panel, CloseButton(card, size), menu.CloseStore);

        var coins = Image(card, "Store Coins Pill", new Vector2(300, 1490), new Vector2(340, 90), Rounded(340, 90, 45), Color.black.WithAlpha(0.4f));
        Money(coins.gameObject, "Store Coins Icon", new Vector2(46, 45), 76);
        store.coinsText = Label(coins.gameObject, "Store Coins Text", new Vector2(195, 45), new Vector2(220, 64), "", 46, Color.white);
        var gems = Image(card, "Store Gems Pill", new Vector2(710, 1490), new Vector2(340, 90), Rounded(340, 90, 45), Color.black.WithAlpha(0.4f));
        Money(gems.gameObject, "Store Gems Icon", new Vector2(46, 45), 76, coin: false);
        store.gemText = Label(gems.gameObject, "Store Gems Text", new Vector2(195, 45), new Vector2(220, 64), "", 46, Color.white);

        var designs = LevelManager.EnsureExists(canvas.scene).strikers;
        // The showcase gets all designs, while the grid below stops at the last one that has a
        // price.
        Showcase(card, designs);

        var listBox = Image(card, "Striker List", new Vector2(505, 600), new Vector2(960, 1060), null, Color.clear, catchesPointer: true);
        var list = listBox.gameObject.AddComponent<UIScrollList>();
        // The shorter array sets the count, so neither is read past its end: with ten prices and
        // twelve designs, ten strikers are sold; with eight designs, eight.
        var count = Math.Min(designs.Length, StrikerPrices.Length);
        store.strikers = new StoreManager.Striker[count];
        for (var i = 0; i < count; i++)
        {
            // Two columns, with y counted downwards from the top of the content. A row takes 420 +
            // 24 = 444, and the first centre lies 210 + 12 below the top: strikers 0 and 1 are at
            // y -222, strikers 2 and 3 at -666.
            var centre = new Vector2(i % 2 == 0 ? 255 : 705, -(i / 2) * (EntrySize.Y + 24) - EntrySize.Y / 2 - 12);
            store.strikers[i] = StoreEntry(list.content, store, i, centre, designs[i]);
        }
        // Adding one before the integer division rounds an odd count up to a full row: 9 and 10
        // strikers both need five rows, so 5 * 444 + 24 = 2244.
        list.contentHeight = (count + 1) / 2 * (EntrySize.Y + 24) + 24;

        // Both dialogs are children of the store panel, so they are hidden along with it, and
        // being added after the card they lie over it.
        var (confirm, confirmCard) = TitledDialog(panel, "Buy Confirm Dialog", new Vector2(820, 560), "Buy Title", "NEW STRIKER", 70);
        store.buyMessage = Label(confirmCard, "Buy Message", new Vector2(410, 300), new Vector2(740, 110), "", 46, Color.white);
        WayOut(confirm, Button(confirmCard, "Cancel Buy Button", new Vector2(215, 110), new Vector2(320, 115), "CANCEL", Red), store.CanceBuyStriker);
        Bind(Button(confirmCard, "Confirm Buy Button", new Vector2(605, 110), new Vector2(320, 115), "BUY", Green), store.BuyStriker);
        store.buyConfirmDialog = confirm;

        var (short_, shortCard) = TitledDialog(panel, "Store No Coins Panel", new Vector2(820, 520), "Store No Coins Title", "NOT ENOUGH", 70);
        store.coinsMessage = Label(shortCard, "Store No Coins Message", new Vector2(410, 280), new Vector2(740, 90), "", 46, Color.white);
        WayOut(short_, Button(shortCard, "Store No Coins Ok Button", new Vector2(410, 105), new Vector2(360, 110), "OK", Blue), store.CloseBuyCoins);
        store.noCoinsPanel = short_;

        panel.SetActive(false);
        // The same panel goes to both controllers, since each keeps its own reference to it.
        store.storePanel = panel;
        menu.storePanel = panel;
        return store;
    }

    /// <summary>Every design large, in a row that a quick flick of the pointer turns, with the name of the one in front.</summary>
    private static void Showcase(GameObject card, ImageData[] designs)
    {
        var strip = Image(card, "Striker Showcase", new Vector2(505, 1290), new Vector2(960, 270), Rounded(960, 270, 40), Color.black.WithAlpha(0.25f), catchesPointer: true).gameObject;
        // Masks the strip, so cards the carousel moves past its edges are cut off rather than
        // drawn over the store card.
        strip.AddComponent<UIMask>();
        strip.AddComponent<UIButton>();
        var cards = new UIRect[designs.Length];
        for (var i = 0; i < designs.Length; i++)
        {
            var picture = Image(strip, $"Showcase {i}", new Vector2(480, 150), new Vector2(200, 200), Sprite.Picture(designs[i], 1, 1), Color.white);
            // Moving the anchor to the strip's middle changes what the position is measured from,
            // so it is set again on the next line: (0, 15) from the middle (480, 135) is the same
            // point (480, 150) as before. All cards start there, and the carousel spreads them.
            picture.rect.anchor = new Vector2(0.5f, 0.5f);
            picture.rect.anchoredPosition = new Vector2(0, 15);
            cards[i] = picture.rect;
        }
        var carousel = strip.AddComponent(new Carousel2 { Elements = cards, Spacing = new Vector2(40, 0), ScaleMin = 0.55f });
        var name = Label(strip, "Showcase Name", new Vector2(480, 28), new Vector2(600, 44), "", 34, Cream);
        // The captions follow the order of the cards, so one index stands for both a picture and
        // its name.
        strip.AddComponent(new PagerCaption { pager = carousel, label = name, captions = [.. designs.Select(d => d.Name.ToUpperInvariant())] });
    }

    /// <summary>
    /// One striker: its picture and name, and the button that shows its price, EQUIP or
    /// EQUIPPED. The gold selector is the entry's first child, so the face covers all but its rim.
    /// </summary>
    private static StoreManager.Striker StoreEntry(GameObject content, StoreManager store, int number, Vector2 centre, ImageData design)
    {
        var entry = Element(content, $"Striker Entry {number}", centre, EntrySize);
        var rect = entry.GetComponent<UIRect>()!;
        // Anchored to the content's top-left corner, which is why BuildStore passes centres with a
        // negative y.
        rect.anchor = new Vector2(0, 1);
        // It is 16 larger than the face in both directions, which leaves a rim of 8 on each side.
        var selector = Image(entry, $"Striker {number} Selector", EntrySize / 2, EntrySize + new Vector2(16, 16), Rounded(EntrySize.X + 16, EntrySize.Y + 16, 44), Gold);
        selector.gameObject.SetActive(false);
        Image(entry, $"Striker {number} Face", EntrySize / 2, EntrySize, Rounded(EntrySize.X, EntrySize.Y, 38), Ink);
        Image(entry, $"Striker {number} Glow", new Vector2(220, 272), new Vector2(230, 230), Sprite.Circle(230), Color.white.WithAlpha(0.06f));
        Image(entry, $"Striker {number} Picture", new Vector2(220, 272), new Vector2(200, 200), Sprite.Picture(design, 1, 1), Color.white);
        Label(entry, $"Striker {number} Name", new Vector2(220, 135), new Vector2(400, 50), design.Name.ToUpperInvariant(), 36, Cream);

        // There is no bounds check here; BuildStore keeps the number below the length of the price
        // table.
        var (price, currency) = StrikerPrices[number];
        var button = Element(entry, $"Striker {number} Button", new Vector2(220, 62), new Vector2(320, 96));
        var face = button.AddComponent<UIImage>();
        face.sprite = store.buySprite;
        var coin = Money(button, $"Striker {number} Currency", new Vector2(80, 48), 62, coin: currency == StoreManager.Currency.COIN);
        var text = Label(button, $"Striker {number} Price", new Vector2(190, 48), new Vector2(170, 64), "", 44, Color.white);
        // Centred on the button, over the same space as the coin and the price, so it starts
        // hidden; showing it means hiding those two.
        var state = Label(button, $"Striker {number} State", new Vector2(160, 48), new Vector2(290, 64), "", 40, Color.white);
        state.gameObject.SetActive(false);
        // The handler captures this call's own parameter, so each button keeps its number: the one
        // for striker 3 passes 3, whatever the loop in BuildStore reaches.
        Bind(button.AddComponent<UIButton>(), () => store.BoughtStriker(number));
        return new StoreManager.Striker
        {
            text = text,
            selector = selector.gameObject,
            buttonImage = face,
            coinImage = coin,
            stateText = state,
            price = price,
            buyMode = currency,
        };
    }
}
