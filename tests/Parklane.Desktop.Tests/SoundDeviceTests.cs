/*
 * Checks how SoundDevices.Present decides from gathered facts whether a sound device may exist,
 * and that OfThisMachine picks up an ALSA config named in the environment. The decision takes
 * plain facts, so machines of many kinds can be described as table rows.
 */
namespace Parklane.Desktop.Tests;

/// <summary>The game looks for a sound device before opening one, so a machine without one stays quiet.</summary>
public class SoundDeviceTests
{
    /// <summary>
    /// After the description come the card list text, the device node names, the ALSA config flag,
    /// the sound server flag and the expected answer. In ALSA node names a final p means playback
    /// and c capture, so pcmC1D0c alone is not enough. A listed card counts even with no nodes.
    /// </summary>
    public static TheoryData<string, string?, string[], bool, bool, bool> Machines => new()
    {
        { "no sound driver at all", null, [], false, false, false },
        { "a driver without cards", "--- no soundcards ---\n", ["timer", "seq"], false, false, false },
        { "a card with a playback device", " 0 [PCH            ]: HDA-Intel - HDA Intel PCH\n", ["controlC0", "pcmC0D0p", "pcmC0D0c", "timer"], false, false, true },
        { "a card listed, nodes hidden (a container)", " 0 [USB            ]: USB-Audio - USB Audio\n", [], false, false, true },
        { "only a capture device node", null, ["pcmC1D0c"], false, false, false },
        { "no card but an ALSA config of the run's own (a null device)", null, [], true, false, true },
        { "no card but a sound server", "--- no soundcards ---\n", [], false, true, true },
    };

    [Theory]
    [MemberData(nameof(Machines))]
    public void SoundIsTriedOnlyWhereADeviceCanBe(string machine, string? cards, string[] nodes, bool alsaConfigured, bool server, bool tried)
    {
        Assert.True(tried == SoundDevices.Present(new SoundDevices.Facts(cards, nodes, alsaConfigured, server)), machine);
    }

    [Fact]
    public void AConfigNamedInTheEnvironmentCountsAsADevice()
    {
        // The variable lookup is passed in, so the test supplies a path without changing the
        // process environment.
        var facts = SoundDevices.OfThisMachine(name => name == "ALSA_CONFIG_PATH" ? "/tmp/ci/asound.conf" : null);
        Assert.True(facts.AlsaConfigured);
    }
}
