/*
 * Describes the five kinds of part the shop sells as fixed objects, each tying a list of prices to
 * the save keys of its parts. The constructor is private, so no others can be made elsewhere and
 * TunePrefs can compare them by reference. Modifieds minus one also indexes the name table in
 * PartCatalogue and the pictures in PartPictures, so numbers and order must agree there.
 */
using Parklane.Game.State;

namespace Parklane.Game.Garage;

/// <summary>One shop category: its keys, its prices and its "modifieds" value.</summary>
public sealed class PartCategory
{
    public static readonly PartCategory Wheels = new(1, SaveKeys.WheelParts, "girdimi1ye",
        [5000, 5000, 5000, 5000, 5000, 5000, 5000, 5000, 5000, 5000]);
    public static readonly PartCategory Spoilers = new(2, SaveKeys.SpoilerParts, "girdimi2ye",
        [1000, 1250, 1300, 1475, 1500, 1510, 1600, 1800, 2000, 4000]);
    public static readonly PartCategory Exhausts = new(3, SaveKeys.ExhaustParts, "girdimi3e",
        [500, 750, 1250, 1500, 1500, 2000, 2250, 2750, 3000, 3000]);
    public static readonly PartCategory Hoods = new(4, SaveKeys.HoodParts, "girdimi4e",
        [500, 750, 1250, 1500, 1500, 2000, 2250, 2750, 3000, 3000]);
    public static readonly PartCategory Roofs = new(5, SaveKeys.RoofParts, "girdimi5e",
        [500, 750, 1250, 1500, 1750, 2000, 3000]);

    /// <summary>In "modifieds" order, 1 to 5.</summary>
    public static readonly PartCategory[] All = [Wheels, Spoilers, Exhausts, Hoods, Roofs];

    readonly PartKeys keys;

    PartCategory(int modifieds, PartKeys keys, string confirmLog, int[] prices)
    {
        // OwnedKey and Price take the same part number, so the lists must match in length. A
        // mismatch throws while the static fields are being set, on first use of the class.
        if (keys.Owned.Count != prices.Length) throw new ArgumentException($"{keys.Owned.Count} owned keys for {prices.Length} prices");
        Modifieds = modifieds;
        this.keys = keys;
        ConfirmLog = confirmLog;
        Prices = prices;
    }

    public int Modifieds { get; }
    /// <summary>The part last tapped to buy.</summary>
    public string PendingKey => keys.Pending;
    /// <summary>The part fitted; 0 for the stock car.</summary>
    public string FittedKey => keys.Fitted;
    public string ConfirmLog { get; }
    public int[] Prices { get; }
    public int Count => Prices.Length;

    /// <summary>The owned-part flag of part <paramref name="part"/> (1-based).</summary>
    public string OwnedKey(int part) => keys.Owned.Of(part);
    public int Price(int part) => Prices[part - 1];
    /// <summary>
    /// 0, the stock car, is out of range, so a caller that accepts it must test for it separately,
    /// as TunePrefs does.
    /// </summary>
    public bool InRange(int part) => part >= 1 && part <= Count;
}
