/*
 * Checks the mapping DesktopInput gives from the engine's keys, gamepad buttons and axes to
 * raylib's, and from stick deflection to a tilt vector. The key, button and axis tests walk the
 * engine's enums and compare names after conversion, so a member added to an enum is covered
 * without a new row. A few literal pairs back this up by comparing enum values directly.
 */
using System.Numerics;
using Parklane.Engine.Input;
using RlAxis = Raylib_cs.GamepadAxis;
using RlButton = Raylib_cs.GamepadButton;
using RlKey = Raylib_cs.KeyboardKey;

namespace Parklane.Desktop.Tests;

public class InputMappingTests
{
    public static TheoryData<Key> AllKeys()
    {
        var data = new TheoryData<Key>();
        foreach (var key in Enum.GetValues<Key>()) data.Add(key);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllKeys))]
    public void EveryEngineKeyIsTheRaylibKeyOfTheSameName(Key key)
    {
        var raylib = DesktopInput.ToRaylib(key);
        // An enum variable can hold a number that has no name, and ToString then prints bare
        // digits. This check reports such a key with its number before the names are compared.
        Assert.True(Enum.IsDefined(raylib), $"{key} ({(int)key}) is no raylib key");
        Assert.Equal(key.ToString(), raylib.ToString());
    }

    [Theory]
    [InlineData(Key.Up, RlKey.Up)]
    [InlineData(Key.W, RlKey.W)]
    [InlineData(Key.Space, RlKey.Space)]
    [InlineData(Key.Escape, RlKey.Escape)]
    [InlineData(Key.KpEnter, RlKey.KpEnter)]
    [InlineData(Key.F12, RlKey.F12)]
    public void DrivingAndMenuKeysMapAsExpected(Key key, RlKey expected)
    {
        Assert.Equal(expected, DesktopInput.ToRaylib(key));
    }

    [Fact]
    public void EveryGamepadButtonAndAxisHasTheRaylibName()
    {
        foreach (var button in Enum.GetValues<GamepadButton>())
            Assert.Equal(button.ToString(), DesktopInput.ToRaylib(button).ToString());
        foreach (var axis in Enum.GetValues<GamepadAxis>())
            Assert.Equal(axis.ToString(), DesktopInput.ToRaylib(axis).ToString());
        Assert.Equal(RlButton.RightFaceDown, DesktopInput.ToRaylib(GamepadButton.RightFaceDown));
        Assert.Equal(RlAxis.RightTrigger, DesktopInput.ToRaylib(GamepadAxis.RightTrigger));
    }

    /// <summary>
    /// The result has unit length. At rest it points straight down; full deflection leans it about
    /// 35 degrees, as 0.5728² + 0.8196² is about 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, -1f, 0f)]
    [InlineData(1f, 0f, 0.5728f, -0.8196f, 0f)]
    [InlineData(-1f, 0f, -0.5728f, -0.8196f, 0f)]
    [InlineData(0f, 1f, 0f, -0.8196f, 0.5728f)]
    [InlineData(5f, 0f, 0.5728f, -0.8196f, 0f)] // past full deflection is full deflection
    public void AStickTiltsLikeAPhone(float x, float z, float ex, float ey, float ez)
    {
        var tilt = DesktopInput.TiltFor(x, z);
        Assert.True(Vector3.Distance(new Vector3(ex, ey, ez), tilt) < 1e-3f, $"got {tilt}");
    }
}
