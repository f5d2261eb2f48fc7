using System.Numerics;
using Parklane.Engine.Graphics;
using Parklane.Engine.Scenes;

namespace Parklane.Game.Garage;

/// <summary>A rim design: spokes (0 for a plain disc), rim radius, dish lip, colours and tyre width.</summary>
public readonly record struct RimDesign(string Name, int Spokes, float Radius, float Lip, string Colour, string Centre, float TyreWidth, float SpokeWidth);

/// <summary>A wing design: post height (0: sits on the deck), span, chord, tilt, end plates, decks, colour ("" for the body's paint), where along the car.</summary>
public readonly record struct WingDesign(string Name, float Posts, float Span, float Chord, float Tilt, float EndPlate, int Decks, string Colour, float Z);

/// <summary>An exhaust design: tips per side, where they sit, radius, length, square tips, colour.</summary>
public readonly record struct PipeDesign(string Name, float[] X, float[] Y, float Radius, float Length, bool Square, string Colour, bool SideExit);

/// <summary>What a hood or roof piece is made of; the car gives each its own material.</summary>
public enum PartFinish { Paint, Black, Dark, Chrome, Carbon, Stripe, Red, Orange, White, Lamp, Board }

/// <summary>One piece of a hood or roof part: a mesh (a box unless given) scaled to its size, turned if given.</summary>
public readonly record struct KitPiece(string Name, Vector3 At, Vector3 Size, PartFinish Finish, Mesh? Mesh = null, Quaternion? Turn = null);

/// <summary>A hood or roof design: its shop name and the pieces it is made of, in build order.</summary>
public sealed record KitDesign(string Name, KitPiece[] Pieces);

/// <summary>Every part the shop sells, as data: ten wheel sets, spoilers, exhausts and hoods, and seven roofs.</summary>
public static class PartCatalogue
{
    /// <summary>A cylinder turned to lie along the car.</summary>
    public static readonly Quaternion AlongCar = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);

    /// <summary>A tilt about the car's cross axis, nose up for a negative angle.</summary>
    public static Quaternion Tilt(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * MathUtil.Deg2Rad);

    public static readonly RimDesign StockRim = new("Steelie", 0, 0.2f, 0f, "#8C9198", "#C9CDD2", 0.27f, 0f);
    public static readonly RimDesign[] Rims =
    [
        new("Classic Five", 5, 0.24f, 0f, "#C9CDD2", "#5A5F66", 0.25f, 0.07f),
        new("Ten Spoke", 10, 0.25f, 0f, "#15171A", "#C9CDD2", 0.25f, 0.03f),
        new("Deep Dish", 4, 0.22f, 0.05f, "#E8C547", "#D7DCE2", 0.3f, 0.06f),
        new("Turbine", 3, 0.24f, 0f, "#F4F6F8", "#E63946", 0.25f, 0.12f),
        new("Bronze Six", 6, 0.25f, 0f, "#A0642D", "#2B2F36", 0.26f, 0.06f),
        new("Big Eight", 8, 0.29f, 0f, "#4A4F57", "#FF9F1C", 0.24f, 0.05f),
        new("Aero Disc", 0, 0.24f, 0f, "#D62828", "#F4F6F8", 0.25f, 0f),
        new("Gold Mesh", 12, 0.26f, 0.02f, "#D4AF37", "#15171A", 0.25f, 0.025f),
        new("Neon Seven", 7, 0.24f, 0f, "#39FF14", "#15171A", 0.32f, 0.05f),
        new("Blue Four", 4, 0.27f, 0.04f, "#1D4ED8", "#F4F6F8", 0.28f, 0.1f),
    ];

    public static readonly WingDesign[] Wings =
    [
        new("Lip", 0f, 1.6f, 0.14f, 8f, 0f, 1, "#111214", 2.0f),
        new("Ducktail", 0f, 1.7f, 0.34f, 18f, 0f, 1, "", 1.9f),
        new("Low Wing", 0.1f, 1.5f, 0.26f, 6f, 0f, 1, "#15171A", 1.85f),
        new("GT Wing", 0.34f, 1.74f, 0.3f, 10f, 0.18f, 1, "#2B2F36", 1.85f),
        new("Double Deck", 0.28f, 1.6f, 0.24f, 8f, 0.26f, 2, "#D62828", 1.85f),
        new("Swan Neck", 0.42f, 1.5f, 0.28f, 4f, 0.12f, 1, "#F4F6F8", 1.8f),
        new("Wide Plate", 0.22f, 1.72f, 0.3f, 12f, 0.3f, 1, "#FFD23F", 1.85f),
        new("Rally Blade", 0.3f, 1.56f, 0.22f, 22f, 0.08f, 1, "#1D4ED8", 1.9f),
        new("Bridge", 0.2f, 1.8f, 0.2f, 0f, 0.22f, 1, "", 1.75f),
        new("Drag Wing", 0.6f, 1.8f, 0.42f, 14f, 0.34f, 2, "#FF7A00", 1.9f),
    ];

    public static readonly PipeDesign StockPipe = new("Stock", [0.55f], [0.27f], 0.035f, 0.14f, false, "#3A3F47", false);
    public static readonly PipeDesign[] Pipes =
    [
        new("Twin Round", [-0.6f, 0.6f], [0.3f], 0.05f, 0.22f, false, "#D7DCE2", false),
        new("Quad", [-0.7f, -0.52f, 0.52f, 0.7f], [0.3f], 0.045f, 0.2f, false, "#D7DCE2", false),
        new("Big Centre", [0f], [0.3f], 0.1f, 0.24f, false, "#C9CDD2", false),
        new("Black Oval", [-0.55f, 0.55f], [0.3f], 0.07f, 0.18f, true, "#111214", false),
        new("Trapezoid", [-0.45f, 0.45f], [0.33f], 0.06f, 0.08f, true, "#D7DCE2", false),
        new("Titanium", [-0.6f, 0.6f], [0.3f], 0.075f, 0.32f, false, "#4C6FFF", false),
        new("Side Exit", [-0.92f, 0.92f], [0.26f], 0.05f, 0.25f, false, "#D4AF37", true),
        new("Stacked", [0.45f], [0.26f, 0.37f], 0.05f, 0.22f, false, "#D7DCE2", false),
        new("Triple", [-0.16f, 0f, 0.16f], [0.33f], 0.055f, 0.2f, false, "#A0642D", false),
        new("Drag Pipes", [-0.62f, 0.62f], [0.28f], 0.065f, 0.6f, false, "#FFD23F", false),
    ];

    /// <summary>Hood parts, laid along the bonnet from its centre.</summary>
    public static readonly KitDesign[] Hoods =
    [
        new("Scoop", [new("Scoop", new(0, 0.06f, 0.1f), new(0.6f, 0.12f, 0.7f), PartFinish.Paint), new("Mouth", new(0, 0.07f, -0.255f), new(0.5f, 0.07f, 0.02f), PartFinish.Black)]),
        new("Twin Vents", Pair(x => new("Vent", new(x, 0.02f, 0.1f), new(0.3f, 0.03f, 0.45f), PartFinish.Black), 0.4f)),
        new("Power Bulge", [new("Bulge", new(0, 0.045f, 0.05f), new(0.9f, 0.09f, 1.1f), PartFinish.Paint), new("Bulge Top", new(0, 0.1f, 0.1f), new(0.6f, 0.04f, 0.8f), PartFinish.Paint)]),
        new("Louvres", Row(6, s => new("Louvre", new(0, 0.025f, -0.25f + s * 0.1f), new(0.9f, 0.04f, 0.035f), PartFinish.Black))),
        new("Stripes", Pair(x => new("Stripe", new(x, 0.006f, 0.05f), new(0.22f, 0.01f, 1.1f), PartFinish.Stripe), 0.2f)),
        new("Carbon Panel", [new("Panel", new(0, 0.006f, 0.0f), new(1.2f, 0.015f, 0.95f), PartFinish.Carbon)]),
        new("Blower",
        [
            new("Blower", new(0, 0.1f, 0.1f), new(0.5f, 0.2f, 0.5f), PartFinish.Chrome),
            new("Intake", new(0, 0.27f, 0.1f), new(0.36f, 0.14f, 0.3f), PartFinish.Black),
            new("Pulley", new(0, 0.1f, -0.18f), new(0.16f, 0.05f, 0.16f), PartFinish.Red, Mesh.Cylinder, AlongCar),
        ]),
        new("Snorkel",
        [
            new("Snorkel", new(-0.78f, 0.3f, 0.5f), new(0.09f, 0.6f, 0.09f), PartFinish.Black, Mesh.Cylinder),
            new("Snorkel Head", new(-0.78f, 0.62f, 0.44f), new(0.14f, 0.1f, 0.2f), PartFinish.Black),
        ]),
        new("Hood Pins", Pairs(x => [new("Pin", new(x, 0.02f, -0.4f), new(0.07f, 0.04f, 0.07f), PartFinish.Chrome, Mesh.Cylinder),
            new("Strap", new(x, 0.008f, -0.3f), new(0.06f, 0.01f, 0.2f), PartFinish.Red)], 0.55f)),
        new("Shaker",
        [
            new("Shaker", new(0, 0.08f, 0.1f), new(0.42f, 0.16f, 0.42f), PartFinish.Orange, Mesh.Cylinder),
            new("Shaker Scoop", new(0, 0.19f, 0.05f), new(0.4f, 0.08f, 0.5f), PartFinish.Black),
        ]),
    ];

    static readonly KitPiece[] roofRails = Pair(x => new("Rail", new(x, 0.04f, 0), new(0.05f, 0.05f, 1.0f), PartFinish.Black), 0.55f);
    static readonly KitPiece[] roofBars = Pair(z => new("Bar", new(0, 0.08f, z), new(1.2f, 0.04f, 0.05f), PartFinish.Dark), 0.3f);

    /// <summary>Roof parts, standing on the roof from its centre.</summary>
    public static readonly KitDesign[] Roofs =
    [
        new("Rails", [.. roofRails, .. roofBars]),
        new("Cargo Box", [new("Box", new(0, 0.13f, 0.05f), new(0.9f, 0.22f, 1.0f), PartFinish.White), new("Lid Line", new(0, 0.13f, -0.46f), new(0.86f, 0.02f, 0.02f), PartFinish.Black)]),
        new("Light Bar",
        [
            new("Bar", new(0, 0.07f, -0.45f), new(1.1f, 0.1f, 0.1f), PartFinish.Black),
            .. Row(4, l => new("Lamp", new(-0.39f + l * 0.26f, 0.07f, -0.505f), new(0.18f, 0.07f, 0.02f), PartFinish.Lamp)),
        ]),
        new("Roof Scoop", [new("Scoop", new(0, 0.06f, -0.1f), new(0.5f, 0.12f, 0.5f), PartFinish.Paint), new("Mouth", new(0, 0.07f, -0.355f), new(0.4f, 0.07f, 0.02f), PartFinish.Black)]),
        new("Roof Wing", [new("Roof Wing", new(0, 0.06f, 0.55f), new(1.25f, 0.04f, 0.3f), PartFinish.Black, Turn: Tilt(-12f))]),
        new("Shark Fin", [.. roofRails, new("Fin", new(0, 0.07f, 0.35f), new(0.05f, 0.14f, 0.22f), PartFinish.Black, Turn: Tilt(25f))]),
        new("Surfboard",
        [
            .. roofRails, .. roofBars,
            new("Board", new(0, 0.13f, 0), new(0.45f, 0.02f, 1.05f), PartFinish.Board, Mesh.Capsule),
            new("Board Stripe", new(0, 0.155f, 0), new(0.08f, 0.01f, 1.9f), PartFinish.White),
        ]),
    ];

    static readonly string[][] partNames =
        [Array.ConvertAll(Rims, r => r.Name), Array.ConvertAll(Wings, w => w.Name), Array.ConvertAll(Pipes, p => p.Name),
            Array.ConvertAll(Hoods, h => h.Name), Array.ConvertAll(Roofs, r => r.Name)];

    /// <summary>The shop's names of a category's parts, in part order.</summary>
    public static string[] PartNames(PartCategory category) => partNames[category.Modifieds - 1];

    /// <summary>A piece on the left and its mirror on the right, at -<paramref name="offset"/> and +<paramref name="offset"/>.</summary>
    static KitPiece[] Pair(Func<float, KitPiece> piece, float offset) => [piece(-offset), piece(offset)];

    static KitPiece[] Pairs(Func<float, KitPiece[]> pieces, float offset) => [.. pieces(-offset), .. pieces(offset)];

    static KitPiece[] Row(int count, Func<int, KitPiece> piece)
    {
        var row = new KitPiece[count];
        for (int i = 0; i < count; i++) row[i] = piece(i);
        return row;
    }
}
