/*
 * Pairs game keys with Raylib keys in one table, built once when the type is first used. The array
 * serves callers that walk the pairs; a dictionary derived from it answers lookups from the Raylib
 * side. A key added to the table therefore reaches both.
 */
using Raylib_cs;

namespace Curbside.Desktop.Platform;

/// <summary>Every game key and the keyboard key that holds it.</summary>
static class KeyMap
{
    public static readonly (Key Key, KeyboardKey Raylib)[] All = Build();

    /// <summary>
    /// Must stay below All: static fields initialise in textual order, so above it All would still
    /// be null. A Raylib key listed twice makes ToDictionary throw, which fails the whole type.
    /// </summary>
    static readonly Dictionary<KeyboardKey, Key> byRaylib = All.ToDictionary(p => p.Raylib, p => p.Key);

    /// <summary>The game key a keyboard key holds; false for keys the game does not know.</summary>
    public static bool TryGet(KeyboardKey raylib, out Key key) => byRaylib.TryGetValue(raylib, out key);

    static (Key, KeyboardKey)[] Build()
    {
        var list = new List<(Key, KeyboardKey)>();
        // Pairs by offset, so both enums must run in the same unbroken order: Key.C is 2 past
        // Key.A and gives KeyboardKey.A + 2, C.
        for (var k = Key.A; k <= Key.Z; k++) list.Add((k, KeyboardKey.A + (k - Key.A)));
        for (var k = Key.Alpha0; k <= Key.Alpha9; k++) list.Add((k, KeyboardKey.Zero + (k - Key.Alpha0)));
        for (var k = Key.F1; k <= Key.F12; k++) list.Add((k, KeyboardKey.F1 + (k - Key.F1)));
        list.AddRange(new (Key, KeyboardKey)[]
        {
            (Key.Space, KeyboardKey.Space), (Key.Enter, KeyboardKey.Enter), (Key.Escape, KeyboardKey.Escape),
            (Key.Backspace, KeyboardKey.Backspace), (Key.Tab, KeyboardKey.Tab),
            (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down), (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
            (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt),
            (Key.PageUp, KeyboardKey.PageUp), (Key.PageDown, KeyboardKey.PageDown), (Key.Home, KeyboardKey.Home),
            (Key.End, KeyboardKey.End), (Key.Insert, KeyboardKey.Insert), (Key.Delete, KeyboardKey.Delete),
        });
        return list.ToArray();
    }
}
