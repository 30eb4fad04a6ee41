/*
 * Holds a fixed table that pairs each supported MonoGame key with its engine key, built once when
 * the class is first used and exposed as a read-only span. Regular runs of keys are generated by
 * offset and the rest are listed by hand. A key missing from the table has no engine counterpart
 * here.
 */
using Sidearm.Engine.Input;
using Xna = Microsoft.Xna.Framework.Input;

namespace Sidearm.Desktop;

/// <summary>MonoGame's keys as engine keys.</summary>
internal static class KeyMap
{
    private static readonly (Xna.Keys Device, Key Engine)[] Pairs = Build();

    public static ReadOnlySpan<(Xna.Keys Device, Key Engine)> All => Pairs;

    private static (Xna.Keys, Key)[] Build()
    {
        var pairs = new List<(Xna.Keys, Key)>();
        for (int i = 0; i < 26; i++)
        {
            // Adding the same offset to both enums works only while each keeps its letters
            // consecutive and in order: i = 2 pairs C with C. The digit, keypad and function key
            // loops rely on the same rule.
            pairs.Add((Xna.Keys.A + i, Key.A + i));
        }

        for (int i = 0; i < 10; i++)
        {
            pairs.Add((Xna.Keys.D0 + i, Key.Alpha0 + i));
            pairs.Add((Xna.Keys.NumPad0 + i, Key.Keypad0 + i));
        }

        for (int i = 0; i < 12; i++)
        {
            pairs.Add((Xna.Keys.F1 + i, Key.F1 + i));
        }

        // These have no common numbering, so each pair is spelled out. Several device names refer
        // to the shifted character on a US keyboard while the engine names the unshifted one:
        // OemQuestion is Slash, OemPlus is Equals and OemPipe is Backslash.
        pairs.AddRange(new (Xna.Keys, Key)[]
        {
            (Xna.Keys.Space, Key.Space), (Xna.Keys.Enter, Key.Enter), (Xna.Keys.Escape, Key.Escape),
            (Xna.Keys.Tab, Key.Tab), (Xna.Keys.Back, Key.Backspace),
            (Xna.Keys.Left, Key.LeftArrow), (Xna.Keys.Right, Key.RightArrow), (Xna.Keys.Up, Key.UpArrow), (Xna.Keys.Down, Key.DownArrow),
            (Xna.Keys.LeftShift, Key.LeftShift), (Xna.Keys.RightShift, Key.RightShift),
            (Xna.Keys.LeftControl, Key.LeftControl), (Xna.Keys.RightControl, Key.RightControl),
            (Xna.Keys.LeftAlt, Key.LeftAlt), (Xna.Keys.RightAlt, Key.RightAlt),
            (Xna.Keys.Insert, Key.Insert), (Xna.Keys.Delete, Key.Delete), (Xna.Keys.Home, Key.Home), (Xna.Keys.End, Key.End),
            (Xna.Keys.PageUp, Key.PageUp), (Xna.Keys.PageDown, Key.PageDown),
            (Xna.Keys.OemMinus, Key.Minus), (Xna.Keys.OemPlus, Key.Equals), (Xna.Keys.OemComma, Key.Comma), (Xna.Keys.OemPeriod, Key.Period),
            (Xna.Keys.OemQuestion, Key.Slash), (Xna.Keys.OemPipe, Key.Backslash), (Xna.Keys.OemSemicolon, Key.Semicolon),
            (Xna.Keys.OemQuotes, Key.Quote), (Xna.Keys.OemOpenBrackets, Key.LeftBracket), (Xna.Keys.OemCloseBrackets, Key.RightBracket),
            (Xna.Keys.OemTilde, Key.BackQuote), (Xna.Keys.CapsLock, Key.CapsLock), (Xna.Keys.Pause, Key.Pause),
            (Xna.Keys.Add, Key.KeypadPlus), (Xna.Keys.Subtract, Key.KeypadMinus), (Xna.Keys.Multiply, Key.KeypadMultiply),
            (Xna.Keys.Divide, Key.KeypadDivide), (Xna.Keys.Decimal, Key.KeypadPeriod),
        });
        return pairs.ToArray();
    }
}
