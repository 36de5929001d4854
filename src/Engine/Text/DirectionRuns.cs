using System.Globalization;
using System.Text;

namespace BubbleGame.Engine.Text;

/// <summary>
/// Splits a paragraph into direction runs. A reduced form of the bidirectional algorithm that fits our texts:
/// Arabic-script (and Hebrew) letters are right-to-left, other letters left-to-right, a number with its signs
/// and inner separators is one left-to-right stretch, and neutrals between two equal sides take that side,
/// else the paragraph's direction; for that rule a number counts as the letters before it. Marks and joiners stay with the character before them.
/// </summary>
internal static class DirectionRuns
{
    private enum Kind
    {
        Rtl,
        Ltr,
        Digit,
        Separator,
        Sign,
        Neutral,
        Attached,
    }

    public static List<DirectionRun> Split(string paragraph, bool rightToLeft)
    {
        var runs = new List<DirectionRun>();
        if (paragraph.Length == 0)
        {
            return runs;
        }

        var strong = Resolve(paragraph, rightToLeft);
        var start = 0;
        for (var i = 1; i <= paragraph.Length; i++)
        {
            if (i == paragraph.Length || strong[i] != strong[start])
            {
                runs.Add(new DirectionRun(start, i - start, strong[start]));
                start = i;
            }
        }

        return runs;
    }

    /// <summary>True per character where it goes right to left.</summary>
    private static bool[] Resolve(string text, bool paragraphRtl)
    {
        var kinds = Classify(text);
        var resolved = new bool?[text.Length];
        for (var i = 0; i < text.Length; i++)
        {
            resolved[i] = kinds[i] switch
            {
                Kind.Rtl => true,
                Kind.Ltr or Kind.Digit => false,
                _ => null,
            };
        }

        // As in the full algorithm, a number acts on the neutrals around it as the letters before it do (the
        // paragraph's direction when none): in "نفر 1: 925 امتیاز" the colon and spaces stay in the Persian flow
        // instead of gluing the two numbers into one left-to-right stretch.
        var numberSide = new bool[text.Length];
        var lastStrong = paragraphRtl;
        for (var i = 0; i < text.Length; i++)
        {
            if (kinds[i] is Kind.Rtl or Kind.Ltr)
            {
                lastStrong = kinds[i] == Kind.Rtl;
            }

            numberSide[i] = lastStrong;
        }

        var result = new bool[text.Length];
        var i0 = 0;
        while (i0 < text.Length)
        {
            if (resolved[i0] is { } known)
            {
                result[i0++] = known;
                continue;
            }

            var end = i0;
            while (end < text.Length && resolved[end] is null)
            {
                end++;
            }

            var before = i0 > 0 ? (kinds[i0 - 1] == Kind.Digit ? numberSide[i0 - 1] : result[i0 - 1]) : paragraphRtl;
            var after = end < text.Length ? (kinds[end] == Kind.Digit ? numberSide[end] : resolved[end]!.Value) : paragraphRtl;
            var side = before == after ? before : paragraphRtl;
            for (var k = i0; k < end; k++)
            {
                result[k] = side;
            }

            i0 = end;
        }

        return result;
    }

    private static Kind[] Classify(string text)
    {
        var kinds = new Kind[text.Length];
        for (var i = 0; i < text.Length; i++)
        {
            if (char.IsLowSurrogate(text[i]) && i > 0 && char.IsHighSurrogate(text[i - 1]))
            {
                kinds[i] = Kind.Attached;
                continue;
            }

            kinds[i] = Rune.TryGetRuneAt(text, i, out var rune) ? KindOf(rune) : Kind.Neutral;
        }

        // A number takes in a sign in front of it and the separators between its digits.
        for (var i = 0; i < text.Length; i++)
        {
            var nextIsDigit = i + 1 < text.Length && kinds[i + 1] == Kind.Digit;
            var previousIsDigit = i > 0 && kinds[i - 1] == Kind.Digit;
            if ((kinds[i] == Kind.Sign && nextIsDigit) || (kinds[i] is Kind.Separator or Kind.Sign && nextIsDigit && previousIsDigit))
            {
                kinds[i] = Kind.Digit;
            }
        }

        for (var i = 0; i < text.Length; i++)
        {
            if (kinds[i] is Kind.Separator or Kind.Sign)
            {
                kinds[i] = Kind.Neutral;
            }
        }

        // Marks, joiners and the second half of a surrogate pair follow the character they belong to.
        for (var i = 0; i < text.Length; i++)
        {
            if (kinds[i] == Kind.Attached)
            {
                kinds[i] = i > 0 ? kinds[i - 1] : Kind.Neutral;
            }
        }

        return kinds;
    }

    private static Kind KindOf(Rune rune)
    {
        var value = rune.Value;
        switch (value)
        {
            case '+' or '-':
                return Kind.Sign;
            case ':' or '/' or '.' or ',' or 0x066B or 0x066C:
                return Kind.Separator;
            case 0x200C or 0x200D:
                return Kind.Attached;
            case 0x200E:
                return Kind.Ltr;
            case 0x200F or 0x061C:
                return Kind.Rtl;
            case 0x060C or 0x066A:
                return Kind.Neutral;
        }

        var category = Rune.GetUnicodeCategory(rune);
        if (category == UnicodeCategory.DecimalDigitNumber)
        {
            return Kind.Digit;
        }

        if (IsRightToLeftScript(value))
        {
            return Kind.Rtl;
        }

        return category switch
        {
            UnicodeCategory.UppercaseLetter or UnicodeCategory.LowercaseLetter or UnicodeCategory.TitlecaseLetter
                or UnicodeCategory.ModifierLetter or UnicodeCategory.OtherLetter => Kind.Ltr,
            UnicodeCategory.NonSpacingMark or UnicodeCategory.SpacingCombiningMark
                or UnicodeCategory.EnclosingMark => Kind.Attached,
            _ => Kind.Neutral,
        };
    }

    private static bool IsRightToLeftScript(int value) =>
        value is (>= 0x0590 and <= 0x08FF) or (>= 0xFB1D and <= 0xFDFF) or (>= 0xFE70 and <= 0xFEFF)
            or (>= 0x10800 and <= 0x10FFF) or (>= 0x1E800 and <= 0x1EFFF);
}
