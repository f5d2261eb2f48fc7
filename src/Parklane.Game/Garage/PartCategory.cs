namespace Parklane.Game.Garage;

/// <summary>One shop category: its keys, its prices and its "modifieds" value.</summary>
public sealed class PartCategory
{
    public static readonly PartCategory Wheels = new(1, "bwheel", "buywheel", "wheelp", "girdimi1ye",
        [5000, 5000, 5000, 5000, 5000, 5000, 5000, 5000, 5000, 5000]);
    public static readonly PartCategory Spoilers = new(2, "bspt", "buysp", "spoilerp", "girdimi2ye",
        [1000, 1250, 1300, 1475, 1500, 1510, 1600, 1800, 2000, 4000]);
    public static readonly PartCategory Exhausts = new(3, "begz", "buyegz", "egzozp", "girdimi3e",
        [500, 750, 1250, 1500, 1500, 2000, 2250, 2750, 3000, 3000]);
    public static readonly PartCategory Hoods = new(4, "bkust", "buykust", "kaputp", "girdimi4e",
        [500, 750, 1250, 1500, 1500, 2000, 2250, 2750, 3000, 3000]);
    public static readonly PartCategory Roofs = new(5, "btust", "buytust", "tavanp", "girdimi5e",
        [500, 750, 1250, 1500, 1750, 2000, 3000]);

    /// <summary>In "modifieds" order, 1 to 5.</summary>
    public static readonly PartCategory[] All = [Wheels, Spoilers, Exhausts, Hoods, Roofs];

    readonly string[] ownedKeys;

    PartCategory(int modifieds, string ownedPrefix, string pendingKey, string fittedKey, string confirmLog, int[] prices)
    {
        Modifieds = modifieds;
        PendingKey = pendingKey;
        FittedKey = fittedKey;
        ConfirmLog = confirmLog;
        Prices = prices;
        // Built once, so no key string is made while the shop runs.
        ownedKeys = new string[prices.Length];
        for (int i = 0; i < prices.Length; i++) ownedKeys[i] = ownedPrefix + (i + 1);
    }

    public int Modifieds { get; }
    public string PendingKey { get; }
    public string FittedKey { get; }
    public string ConfirmLog { get; }
    public int[] Prices { get; }
    public int Count => Prices.Length;

    /// <summary>The owned-part flag of part <paramref name="part"/> (1-based).</summary>
    public string OwnedKey(int part) => ownedKeys[part - 1];
    public int Price(int part) => Prices[part - 1];
    public bool InRange(int part) => part >= 1 && part <= Count;
}
