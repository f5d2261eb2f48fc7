using System.Globalization;
using System.Numerics;
using Parklane.Engine.Graphics;
using Parklane.Engine.Scenes;
using Parklane.Engine.Ui;
using Parklane.Game.Ui;

namespace Parklane.Game.Modes.Race;

/// <summary>
/// The race read-outs on the driving panel: the player's position, the gap to the other car, the
/// best and last lap, and both cars on the track map. Every text that changes with the frames is
/// built once, so a frame of racing makes no garbage.
/// </summary>
public sealed class RaceReadout : Component
{
    public const string First = "1st", Second = "2nd", Ahead = "AHEAD BY", Behind = "BEHIND BY", NoTime = "--";
    /// <summary>Gaps are shown to a tenth, up to this many tenths; a longer one shows as the longest.</summary>
    const int LongestGap = 999;
    static readonly string[] gapTexts = Tenths(LongestGap);

    public RaceStandings? Standings;
    public Label? Position, GapCaption, Gap, BestLap, LastLap;
    public Image? PlayerDot, RivalDot;
    public Transform? PlayerCar, RivalCar;
    public TrackMap Map = null!;

    int lapsShown = -1;

    // Builds the gap texts with the scene, when the first read-out is made, not when it first shows.
    static RaceReadout() { }

    protected override void OnUpdate()
    {
        if (Standings is null) return;
        bool ahead = Standings.PlayerAhead;
        Show(Position, ahead ? First : Second, ahead ? UiKit.Good : UiKit.TextColor);
        Show(GapCaption, ahead ? Ahead : Behind, UiKit.MutedText);
        Show(Gap, gapTexts[Math.Clamp((int)MathF.Round(Standings.Gap * 10f), 0, LongestGap)], ahead ? UiKit.Good : UiKit.Bad);
        if (Standings.LapsTimed != lapsShown)
        {
            lapsShown = Standings.LapsTimed;
            // Once a lap: the only texts built while racing.
            if (BestLap is not null) BestLap.Text = LapTime(Standings.BestLap);
            if (LastLap is not null) LastLap.Text = LapTime(Standings.LastLap);
        }
        Dot(PlayerDot, PlayerCar);
        Dot(RivalDot, RivalCar);
    }

    void Dot(Image? dot, Transform? car)
    {
        if (dot is null || car is null) return;
        bool racing = car.GameObject.ActiveInHierarchy;
        if (dot.GameObject.ActiveSelf != racing) dot.GameObject.SetActive(racing);
        var at = car.Position;
        dot.Position = Map.OnMap(new Vector2(at.X, at.Z));
    }

    static void Show(Label? label, string text, Color color)
    {
        if (label is null) return;
        if (!ReferenceEquals(label.Text, text)) label.Text = text;
        label.Color = color;
    }

    /// <summary>"1:05.3" for a lap of 65.3 s; "--" before there is one.</summary>
    public static string LapTime(float seconds)
    {
        if (seconds <= 0f) return NoTime;
        int tenths = (int)MathF.Round(seconds * 10f);
        return string.Create(CultureInfo.InvariantCulture, $"{tenths / 600}:{tenths / 10 % 60:00}.{tenths % 10}");
    }

    static string[] Tenths(int count)
    {
        var texts = new string[count + 1];
        for (int i = 0; i <= count; i++) texts[i] = string.Create(CultureInfo.InvariantCulture, $"{i / 10}.{i % 10} s");
        return texts;
    }
}

/// <summary>
/// The circuit seen from above, north up: its road drawn once into a picture, and where a point
/// of the ground falls on it.
/// </summary>
public sealed class TrackMap
{
    /// <summary>Picture pixels per reference pixel: sharp on a 1080p screen.</summary>
    const float Sharpness = 1.1f;

    public readonly Texture Picture;
    /// <summary>The map's size, reference pixels of the canvas: the circuit's shape, <c>longest</c> across its longer side.</summary>
    public readonly Vector2 Size;
    readonly Vector2 min;
    readonly float perMetre;
    readonly int width, height;

    public TrackMap(float longest, Color road, Color line)
    {
        var (low, high) = RaceCircuit.Path.Bounds(RaceCircuit.Width);
        min = low;
        perMetre = longest / Math.Max(high.X - low.X, high.Y - low.Y);
        Size = (high - low) * perMetre;
        (width, height) = ((int)(Size.X * Sharpness), (int)(Size.Y * Sharpness));
        Picture = Texture.FromPixels("Track Map", width, height, Draw(road, line));
    }

    /// <summary>Where ground point <paramref name="at"/> (X, Z) lies, reference pixels from the map's top-left corner.</summary>
    public Vector2 OnMap(Vector2 at) => (at - min) * perMetre;

    byte[] Draw(Color road, Color line)
    {
        float scale = Sharpness;
        // The road stamped as soft-edged discs along the centre line, then the finish across it.
        var roadCover = new float[width * height];
        foreach (var point in RaceCircuit.Path.Points) Stamp(roadCover, width, height, OnMap(point.At) * scale, 5f);
        var lineCover = new float[width * height];
        for (float across = -0.5f; across <= 0.5f; across += 0.05f)
        {
            var at = RaceCircuit.At(RaceCircuit.FinishLine, across * RaceCircuit.Width * 1.6f);
            Stamp(lineCover, width, height, OnMap(new Vector2(at.X, at.Z)) * scale, 2f);
        }
        var rgba = new byte[width * height * 4];
        for (int i = 0; i < roadCover.Length; i++)
        {
            var colour = Color.Lerp(road, line, lineCover[i]);
            float alpha = Math.Max(roadCover[i] * road.A, lineCover[i] * line.A);
            rgba[i * 4] = (byte)(colour.R * 255f);
            rgba[i * 4 + 1] = (byte)(colour.G * 255f);
            rgba[i * 4 + 2] = (byte)(colour.B * 255f);
            rgba[i * 4 + 3] = (byte)(alpha * 255f);
        }
        return rgba;
    }

    /// <summary>Covers a disc of <paramref name="radius"/> pixels round <paramref name="at"/>, its edge a pixel soft.</summary>
    static void Stamp(float[] cover, int width, int height, Vector2 at, float radius)
    {
        int x0 = Math.Max(0, (int)(at.X - radius - 1)), x1 = Math.Min(width - 1, (int)(at.X + radius + 1));
        int y0 = Math.Max(0, (int)(at.Y - radius - 1)), y1 = Math.Min(height - 1, (int)(at.Y + radius + 1));
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                float inside = Math.Clamp(radius + 0.5f - Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), at), 0f, 1f);
                ref float c = ref cover[y * width + x];
                c = Math.Max(c, inside);
            }
    }
}
