#pragma warning disable CS8981, IDE1006 // fixed names: saved data and bound buttons use them
using Parklane.Engine.Graphics;
using Parklane.Engine.Scenes;
using Parklane.Engine.Ui;
using Parklane.Game.State;

namespace Parklane.Game.Garage;

/// <summary>The plate panel: stores the typed text or clears it, then returns to the tuning menu.</summary>
public sealed class Plaka : Component
{
    public const string DefaultPlate = "ZERVANOK";
    public const int PlateLength = 10;

    public GameObject? PlateCanvas, ModifieCanvas;
    public InputField? plakagirdi;

    protected override void OnStart()
    {
        if (Prefs.GetString(SaveKeys.Plate) == "") Prefs.SetString(SaveKeys.Plate, DefaultPlate);
    }

    public void Plakayaz()
    {
        Prefs.SetString(SaveKeys.Plate, plakagirdi?.Text ?? "");
        Close();
    }

    public void PlakaSil()
    {
        Prefs.SetString(SaveKeys.Plate, "");
        Close();
    }

    void Close()
    {
        PlateCanvas?.SetActive(false);
        ModifieCanvas?.SetActive(true);
    }

    /// <summary>What a plate can carry: capitals, digits, space and dash.</summary>
    public static bool IsPlateCharacter(char c) => c is >= 'A' and <= 'Z' or >= '0' and <= '9' or ' ' or '-';
}

/// <summary>Writes the stored plate text on the car's plate, or the default while it is empty.</summary>
public sealed class PlakaYaz : Component
{
    TextMesh? plaka;
    string? shownFrom;

    protected override void OnUpdate()
    {
        var mesh = GetComponent<TextMesh>();
        if (mesh is null) return;
        string stored = Prefs.GetString(SaveKeys.Plate);
        if (mesh == plaka && string.Equals(stored, shownFrom, StringComparison.Ordinal)) return;
        plaka = mesh;
        shownFrom = stored;
        mesh.Text = ForDisplay(stored);
    }

    /// <summary>
    /// The stored text as a plate can draw it: letters upper-cased, anything else a plate cannot
    /// show dropped, cut to the plate's length. The store keeps what it holds.
    /// </summary>
    public static string ForDisplay(string stored)
    {
        Span<char> shown = stackalloc char[Plaka.PlateLength];
        int length = 0;
        foreach (char raw in stored)
        {
            char c = raw is >= 'a' and <= 'z' ? (char)(raw - 32) : raw;
            if (!Plaka.IsPlateCharacter(c)) continue;
            shown[length++] = c;
            if (length == shown.Length) break;
        }
        var text = new string(shown[..length]).Trim();
        return text.Length == 0 ? Plaka.DefaultPlate : text;
    }
}
