/*
 * Checks KeyMap from both sides: each engine key must have at least one keyboard key in
 * KeyMap.All, and TryMap must give the expected engine key for chosen keyboard keys and refuse
 * others.
 */
using Grimaso.Desktop.Window;
using Grimaso.Engine.Input;
using Raylib_cs;

namespace Grimaso.Render.Tests;

public sealed class KeyMapTests
{
    /// <summary>
    /// Built from the enum itself, so a newly added engine key fails until KeyMap has a pair for
    /// it.
    /// </summary>
    public static TheoryData<Key> EngineKeys => [.. Enum.GetValues<Key>()];

    [Theory]
    [MemberData(nameof(EngineKeys))]
    public void Every_engine_key_has_a_keyboard_key(Key key)
    {
        Assert.Contains(KeyMap.All, pair => pair.Engine == key);
    }

    /// <summary>
    /// Keypad keys share the engine key of their main counterpart: Kp5 gives D5 and KpEnter gives
    /// Enter.
    /// </summary>
    [Theory]
    [InlineData(KeyboardKey.Escape, Key.Escape)]
    [InlineData(KeyboardKey.KpEnter, Key.Enter)]
    [InlineData(KeyboardKey.Kp5, Key.D5)]
    [InlineData(KeyboardKey.Zero, Key.D0)]
    [InlineData(KeyboardKey.Z, Key.Z)]
    [InlineData(KeyboardKey.Backspace, Key.Backspace)]
    [InlineData(KeyboardKey.F1, Key.F1)]
    [InlineData(KeyboardKey.LeftShift, Key.LeftShift)]
    [InlineData(KeyboardKey.RightControl, Key.RightControl)]
    public void Keyboard_keys_map_to_their_engine_keys(KeyboardKey keyboard, Key expected)
    {
        Assert.True(KeyMap.TryMap(keyboard, out var key));
        Assert.Equal(expected, key);
    }

    [Theory]
    [InlineData(KeyboardKey.F2)]
    [InlineData(KeyboardKey.CapsLock)]
    public void Other_keys_are_not_mapped(KeyboardKey keyboard)
    {
        Assert.False(KeyMap.TryMap(keyboard, out _));
    }
}
