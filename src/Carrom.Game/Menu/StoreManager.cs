using System.Globalization;
using Carrom.Engine;
using Carrom.Game.Profile;
using Carrom.Game.Services;

namespace Carrom.Game.Menu;

/// <summary>
/// The striker store: one entry per striker, in striker-number order. Which strikers are
/// owned ("strikers", numbers joined by ":") and which one is equipped ("striker") is
/// read from the preference store each time the store opens; striker 0 is always owned.
/// Buying asks for confirmation, takes the price from the coin or gem balance, records the
/// striker and equips it, which every scene then shows.
/// </summary>
public sealed class StoreManager : Component
{
    public enum StrikerState
    {
        BUY = 0,
        EQIP = 1,
        EQIPPED = 2,
    }

    public enum Currency
    {
        COIN = 0,
        GEM = 1,
    }

    /// <summary>One store entry and the parts of its button that show its state.</summary>
    public sealed class Striker
    {
        /// <summary>The price while the striker is for sale; empty once owned.</summary>
        public UIText text = null!;

        /// <summary>The marker on the equipped entry.</summary>
        public GameObject selector = null!;

        public UIImage buttonImage = null!;

        /// <summary>The currency beside the price.</summary>
        public UIImage coinImage = null!;

        /// <summary>The word on an owned entry's button: EQUIP or EQUIPPED.</summary>
        public UIText? stateText;

        public StrikerState state;
        public int price;
        public Currency buyMode;
    }

    public const string EquipCaption = "EQUIP";
    public const string EquippedCaption = "EQUIPPED";

    // One per thread: headless clients of one process (tests, bots) each run a host on a thread of their own.
    [ThreadStatic]
    private static StoreManager? s_instance;

    public Striker[] strikers = [];

    public GameObject storePanel = null!;
    public GameObject noCoinsPanel = null!;
    public GameObject buyConfirmDialog = null!;
    public UIText coinsMessage = null!;
    public UIText buyMessage = null!;
    public UIText coinsText = null!;
    public UIText gemText = null!;
    public Sprite buySprite = null!;
    public Sprite useSprite = null!;
    public Sprite inUseSprite = null!;
    public Animator anim = null!;

    private Striker? selectedEntry;
    private int pendingIndex;

    /// <summary>The live scene's store; one of an unloaded scene counts as absent.</summary>
    public static StoreManager? instance => s_instance is { gameObject.IsDestroyed: false } live ? live : null;

    public override void Awake() => s_instance = this;

    public void ShowStrore()
    {
        Play(AudioManager.PLAY_CLICK);
        RefreshStates();
        DrawEntries();
        ShowBalances();
        storePanel.SetActive(true);
    }

    /// <summary>Works the entries' states out from the stored list and the equipped number.</summary>
    public void RefreshStates()
    {
        var equipped = Prefs.GetInt(PreferenceKeys.Striker, 0);
        var owned = Prefs.GetString(PreferenceKeys.Strikers, "0");
        if (owned == "")
        {
            for (var i = 0; i < strikers.Length; i++)
                strikers[i].state = i == equipped ? StrikerState.EQIPPED : StrikerState.BUY;
            return;
        }
        var list = OwnedNumbers(owned);
        for (var i = 0; i < strikers.Length; i++)
        {
            if (list.Contains(i))
                strikers[i].state = i == equipped ? StrikerState.EQIPPED : StrikerState.EQIP;
            else
                strikers[i].state = i == 0 ? StrikerState.EQIP : StrikerState.BUY;
        }
    }

    private void DrawEntries()
    {
        foreach (var entry in strikers)
        {
            switch (entry.state)
            {
                case StrikerState.EQIPPED:
                    ShowOwned(entry, inUseSprite, EquippedCaption);
                    entry.selector.SetActive(true);
                    break;
                case StrikerState.EQIP:
                    ShowOwned(entry, useSprite, EquipCaption);
                    break;
                default:
                    entry.coinImage.gameObject.SetActive(true);
                    entry.text.text = entry.price.ToString(CultureInfo.InvariantCulture);
                    entry.buttonImage.sprite = buySprite;
                    entry.stateText?.gameObject.SetActive(false);
                    break;
            }
        }
    }

    /// <summary>An entry's button: equips an owned striker, or offers to buy one for sale.</summary>
    public void BoughtStriker(int number)
    {
        if (number < 0 || number >= strikers.Length)
            return;
        var entry = strikers[number];
        selectedEntry = entry;
        if (entry.state == StrikerState.EQIP)
        {
            Play(AudioManager.PLAY_CLICK);
            EquipStriker(number);
            return;
        }
        if (entry.state == StrikerState.EQIPPED)
            return;
        pendingIndex = number;
        Play(AudioManager.PLAY_CLICK);
        var gems = entry.buyMode == Currency.GEM;
        var balance = gems
            ? Prefs.GetInt(PreferenceKeys.Gems, PreferenceDefaults.DEFAULT_GEMS)
            : Prefs.GetInt(PreferenceKeys.Coins, PreferenceDefaults.DEFAULT_COINS);
        if (balance < entry.price)
        {
            coinsMessage.text = $"You need {entry.price - balance} more {(gems ? "gems" : "coins")}";
            noCoinsPanel.SetActive(true);
            return;
        }
        buyMessage.text = $"Buy this striker for {entry.price} {(gems ? "gems" : "coins")}?";
        buyConfirmDialog.SetActive(true);
    }

    /// <summary>The confirmation: pays and records the striker waiting for it.</summary>
    public void BuyStriker()
    {
        buyConfirmDialog.SetActive(false);
        Play(AudioManager.PLAY_CLICK);
        if (selectedEntry is not { } entry)
            return;
        if (entry.buyMode == Currency.GEM)
        {
            var gems = Prefs.GetInt(PreferenceKeys.Gems, PreferenceDefaults.DEFAULT_GEMS) - entry.price;
            Prefs.SetInt(PreferenceKeys.Gems, gems);
            gemText.text = MenuManager.getRepresentationcoins(gems);
        }
        else
        {
            var coins = Prefs.GetInt(PreferenceKeys.Coins, PreferenceDefaults.DEFAULT_COINS) - entry.price;
            Prefs.SetInt(PreferenceKeys.Coins, coins);
            coinsText.text = MenuManager.getRepresentationcoins(coins);
        }
        Play(AudioManager.PLAY_COIN_COLLECT);
        OnStrikerPurchased(pendingIndex);
    }

    /// <summary>Adds the striker to the owned list, each number once, and equips it.</summary>
    public void OnStrikerPurchased(int number)
    {
        var stored = Prefs.GetString(PreferenceKeys.Strikers, "0");
        if (stored == "")
        {
            Prefs.SetString(PreferenceKeys.Strikers, number.ToString(CultureInfo.InvariantCulture));
        }
        else
        {
            // Each number once, in the order first stored; a piece that is not a number is dropped.
            var kept = new List<int>();
            foreach (var piece in stored.Split(':'))
                if (int.TryParse(piece, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && !kept.Contains(n))
                    kept.Add(n);
            if (!kept.Contains(number))
            {
                kept.Add(number);
                Prefs.SetString(PreferenceKeys.Strikers, string.Join(":", kept));
            }
        }
        EquipStriker(number);
        Prefs.SetInt(PreferenceKeys.Striker, number);
        LeaderBoards.Find(scene)?.UpdatePlayerStriker();
    }

    private void EquipStriker(int number)
    {
        var entry = strikers[number];
        entry.state = StrikerState.EQIPPED;
        ShowOwned(entry, inUseSprite, EquippedCaption);
        entry.selector.SetActive(true);
        Prefs.SetInt(PreferenceKeys.Striker, number);
        for (var i = 0; i < strikers.Length; i++)
        {
            if (i == number || strikers[i].state != StrikerState.EQIPPED)
                continue;
            strikers[i].state = StrikerState.EQIP;
            ShowOwned(strikers[i], useSprite, EquipCaption);
            strikers[i].selector.SetActive(false);
        }
        LeaderBoards.Find(scene)?.UpdatePlayerStriker();
    }

    public void CanceBuyStriker()
    {
        Play(AudioManager.PLAY_CLICK);
        buyConfirmDialog.SetActive(false);
    }

    public void CloseBuyCoins() => noCoinsPanel.SetActive(false);

    public void CloseStore()
    {
        Play(AudioManager.PLAY_CLICK);
        anim.SetTrigger("fade");
        storePanel.SetActive(false);
    }

    /// <summary>Erases every stored value: the player starts again from the defaults.</summary>
    public void Clear() => Prefs.DeleteAll();

    private static void ShowOwned(Striker entry, Sprite picture, string caption)
    {
        entry.text.text = "";
        entry.coinImage.gameObject.SetActive(false);
        entry.buttonImage.sprite = picture;
        if (entry.stateText is { } label)
        {
            label.text = caption;
            label.gameObject.SetActive(true);
        }
    }

    /// <summary>The balances the store charges from, so the player sees what a price is compared with.</summary>
    private void ShowBalances()
    {
        coinsText.text = MenuManager.getRepresentationcoins(Prefs.GetInt(PreferenceKeys.Coins, PreferenceDefaults.DEFAULT_COINS));
        gemText.text = MenuManager.getRepresentationcoins(Prefs.GetInt(PreferenceKeys.Gems, PreferenceDefaults.DEFAULT_GEMS));
    }

    /// <summary>The numbers of the stored list; a piece that is not a number owns nothing.</summary>
    private static HashSet<int> OwnedNumbers(string owned)
    {
        var list = new HashSet<int>();
        foreach (var piece in owned.Split(':'))
            if (int.TryParse(piece, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n))
                list.Add(n);
        return list;
    }

    private static void Play(string sound) => AudioManager.instance?.PlaySound(sound);
}
