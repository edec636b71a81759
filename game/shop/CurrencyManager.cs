using System.Collections;
using System.Globalization;
using Engine;
using Engine.UI;

namespace Project.Game;

/// <summary>
/// A coin balance of its own under the stored key "coinBalance", apart from the profile's coins (which are the
/// ones the game earns, spends and shows). Only its test scene carries it.
/// </summary>
public class CurrencyManager : Singleton<CurrencyManager>
{
    public const string Key = "coinBalance";

    /// <summary>Scene data: the balance when nothing is stored.</summary>
    public int InitialCoinBalance = 100;

    [NotCopied] int balance;
    [NotCopied] bool loaded;

    /// <summary>Every new balance, after each change.</summary>
    public static event Action<int>? OnCoinBalanceUpdated;

    static CurrencyManager() => Runtime.Resetting += () => OnCoinBalanceUpdated = null;

    // Read on first use, so the scene's initial balance set after the component is added still counts.
    int Balance
    {
        get
        {
            if (!loaded)
            {
                loaded = true;
                var store = DBController.Store;
                balance = store.HasKey(Key) ? store.GetInt(Key) : InitialCoinBalance;
            }
            return balance;
        }
    }

    public int GetCoinBalance() => Balance;

    public void AddCoinBalance(int amount) => Set(Balance + amount);

    public bool deductBalance(int amount)
    {
        if (Balance < amount) return false;
        Set(Balance - amount);
        return true;
    }

    void Set(int value)
    {
        balance = value;
        DBController.Store.SetInt(Key, value);
        OnCoinBalanceUpdated?.Invoke(value);
    }
}

/// <summary>Counts its text from the number it shows to the manager's balance over 50 frames, on every change.</summary>
public class CoinBalance : Component
{
    public const int Steps = 50;

    public Text txtCoinBalance = null!;

    [NotCopied] Action<int>? listener;

    protected override void OnActivate()
    {
        CurrencyManager.OnCoinBalanceUpdated += listener ??= OnBalanceUpdated;
        OnBalanceUpdated(CurrencyManager.Instance.GetCoinBalance());
    }

    protected override void OnDeactivate()
    {
        if (listener != null) CurrencyManager.OnCoinBalanceUpdated -= listener;
    }

    public void OnBalanceUpdated(int balance) => StartRoutine(CountToBalance(balance));

    public IEnumerator CountToBalance(int coinBalance)
    {
        int start = Read(txtCoinBalance.Exists() ? txtCoinBalance.Value : "");
        int iterationSize = (coinBalance - start) / Steps;
        int oldBalance = start;
        int index = 1;
        do
        {
            oldBalance += iterationSize;
            Show(oldBalance);
            yield return WaitEndOfFrame.Instance;
            index++;
        } while (index < Steps);
        Show(coinBalance);
    }

    void Show(int value)
    {
        if (txtCoinBalance.Exists()) txtCoinBalance.Value = Format(value);
    }

    /// <summary>"{0:#,#.}" in the invariant culture: groups of three with ",", no decimals, "" for 0.</summary>
    public static string Format(int value) => value.ToString("#,#.", CultureInfo.InvariantCulture);

    /// <summary>The shown number with its commas removed; 0 when it does not read as one.</summary>
    public static int Read(string text) =>
        int.TryParse(text.Replace(",", ""), NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : 0;
}
