namespace Parklane.Desktop;

/// <summary>
/// Whether this machine has somewhere to play sound, found without opening a device: opening one
/// where there is none makes the sound library print a screenful of errors before it gives up.
/// </summary>
public static class SoundDevices
{
    /// <param name="Cards">The text of /proc/asound/cards, or null when it cannot be read.</param>
    /// <param name="DeviceNodes">The names in /dev/snd.</param>
    /// <param name="AlsaConfigured">An ALSA configuration of the user's or the run's own (it may name any device, a null one too).</param>
    /// <param name="SoundServer">A PulseAudio or PipeWire server to talk to.</param>
    public readonly record struct Facts(string? Cards, IReadOnlyList<string> DeviceNodes, bool AlsaConfigured, bool SoundServer);

    public static bool Present(Facts facts)
    {
        if (facts.AlsaConfigured || facts.SoundServer) return true;
        foreach (var node in facts.DeviceNodes)
            if (node.StartsWith("pcmC", StringComparison.Ordinal) && node.EndsWith('p')) return true;
        if (facts.Cards is null) return false;
        foreach (var line in facts.Cards.Split('\n'))
        {
            var text = line.Trim();
            if (text.Length > 0 && !text.Contains("no soundcards", StringComparison.OrdinalIgnoreCase)) return true;
        }
        return false;
    }

    /// <summary>True when sound may work here; only Linux is checked, elsewhere the device is simply tried.</summary>
    public static bool PresentOnThisMachine() => !OperatingSystem.IsLinux() || Present(OfThisMachine(Environment.GetEnvironmentVariable));

    internal static Facts OfThisMachine(Func<string, string?> environment)
    {
        string? cards = null;
        try { cards = File.ReadAllText("/proc/asound/cards"); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }

        var nodes = new List<string>();
        try
        {
            foreach (var path in Directory.EnumerateFileSystemEntries("/dev/snd")) nodes.Add(Path.GetFileName(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }

        var home = environment("HOME");
        bool alsaConfigured = !string.IsNullOrEmpty(environment("ALSA_CONFIG_PATH"))
            || (!string.IsNullOrEmpty(home) && File.Exists(Path.Combine(home, ".asoundrc")))
            || File.Exists("/etc/asound.conf");

        var runtime = environment("XDG_RUNTIME_DIR");
        bool server = !string.IsNullOrEmpty(environment("PULSE_SERVER"))
            || (!string.IsNullOrEmpty(runtime) && (File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0"))));
        return new Facts(cards, nodes, alsaConfigured, server);
    }
}
