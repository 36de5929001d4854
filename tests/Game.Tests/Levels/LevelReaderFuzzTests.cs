/*
 * Feeds damaged level text and generator text to the parsers, where LevelFormatException is the
 * only exception a round may end in. Mutate makes one random edit per call and hands two of its
 * seven choices to ReplaceValue and ReplaceKey, which find their target through NthIndexOf. Text
 * that still parses is written and parsed again, and both written forms must agree. Each mutation
 * test passes one seeded Random through all its draws, so adding or reordering a draw changes the
 * rounds that follow.
 */
using System.Globalization;
using System.Text;
using BubbleGame.Gameplay;
using BubbleGame.Levels;

namespace BubbleGame.Game.Tests.Levels;

/// <summary>
/// Mutated level files, from the shipped ones and the examples: whatever the damage, the reader either gives a
/// level or its own error, and a level it gives can be checked, written and read again.
/// </summary>
public sealed class LevelReaderFuzzTests
{
    private const int Rounds = 4000;

    /// <summary>
    /// No entry may be empty, because one kind of edit takes only the first character of a
    /// fragment.
    /// </summary>
    private static readonly string[] Fragments =
    [
        "{", "}", "[", "]", ",", ":", "\"", "\\", "\\\"", "\\u", "\\ud800", "null", "true", "-", ".", "e9", "0", "1",
        "99999999999999999999", "-2147483649", "1e400", "{\"k\":", "\"v\":\"", "{\"l\":[]}", "\"i\":", "\"u\":[",
        "{\"k\":3,\"v\":\"29\"}", "{\"k\":5,\"v\":\"1100\"}", "{\"k\":4,\"v\":\"14,\"}", "\"p\\\":[", "۱", "\u200c", "\0",
    ];

    /// <summary>
    /// Quotes inside an entry carry a backslash in the level text too, so the entry stays within
    /// its JSON string and the damage reaches the value parsers.
    /// </summary>
    private static readonly string[] Values =
    [
        "", "-1", "0", "1099", "1100", "28", "29", "13", "14", "abc", " 7 ", "99999999999", "1,2,x,", "1,,", "14,", "5",
        "{\\\"p\\\":[{\\\"l\\\":[1,2000]}],\\\"b\\\":[],\\\"a\\\":[]}", "{\\\"p\\\":", "0,1,2,3,4,5,6,7,8,9,10,11,12,13,",
    ];

    [Fact]
    public void MutatedFilesGiveALevelOrTheReaderSOwnError()
    {
        var seeds = ShippedLevels.FileNames().Select(ShippedLevels.Text)
            .Concat(LevelFileRoundTripTests.Examples().Select(row => (string)row[1]))
            .ToArray();
        // The fixed seed makes a failing round come back on the next run.
        var random = new Random(20240611);
        var read = 0;
        for (var round = 0; round < Rounds; round++)
        {
            var text = seeds[random.Next(seeds.Length)];
            var mutations = 1 + random.Next(3);
            for (var m = 0; m < mutations; m++)
            {
                text = Mutate(text, random);
            }

            var withDifficulty = random.Next(2) == 0;
            LevelData level;
            try
            {
                level = LevelFile.Read(text, "fuzz", withDifficulty);
            }
            catch (LevelFormatException e)
            {
                Assert.StartsWith("Level \"fuzz\": ", e.Message, StringComparison.Ordinal);
                continue;
            }
            catch (Exception e)
            {
                // Assert.Fail already throws; the throw after it is there because the compiler
                // would otherwise see level as possibly unassigned below.
                Assert.Fail($"Round {round} threw {e.GetType().Name} for:\n{text}\n{e}");
                throw;
            }

            // What the reader accepts, the validator checks and the writer writes in a form that reads back.
            read++;
            LevelValidator.Validate(level, BubbleKinds.Rules);
            var written = LevelFile.Write(level);
            // The comparison is with the first written form and not with the mutated text, which
            // may differ in layout and still be accepted. The reread uses the same withDifficulty
            // as the first read.
            Assert.Equal(written, LevelFile.Write(LevelFile.Read(written, "fuzz", withDifficulty)));
        }

        // Both ways out must have been taken often, or the mutations test too little.
        Assert.InRange(read, Rounds / 10, Rounds - (Rounds / 10));
    }

    private static string Mutate(string text, Random random)
    {
        // An earlier cut at position 0 can leave nothing, and removing a character from empty text
        // would throw here in the test itself.
        if (text.Length == 0)
        {
            return Fragments[random.Next(Fragments.Length)];
        }

        var at = random.Next(text.Length);
        // Takes 1 to 12 characters, held to what is left: at position 8 of 10 it is 2 at most.
        var length = Math.Min(text.Length - at, 1 + random.Next(12));
        return random.Next(7) switch
        {
            0 => text.Remove(at, 1).Insert(at, Fragments[random.Next(Fragments.Length)][..1]),
            1 => text.Remove(at, length),
            2 => text.Insert(at, Fragments[random.Next(Fragments.Length)]),
            3 => text.Insert(at, text.Substring(at, length)),
            4 => text[..at],
            5 => ReplaceValue(text, random),
            _ => ReplaceKey(text, random),
        };
    }

    /// <summary>Swaps one pair's value text for another that is well formed JSON but perhaps no good value.</summary>
    private static string ReplaceValue(string text, Random random)
    {
        var start = NthIndexOf(text, "\"v\":\"", random);
        if (start < 0)
        {
            return text;
        }

        // Steps over the five characters of the match, to the first one of the value.
        start += 5;
        var end = start;
        while (end < text.Length && text[end] != '"')
        {
            // A backslash takes the next character with it, so an escaped quote does not end the
            // value. This can carry end past the text, which the return treats like a missing
            // closing quote: the text stays as it was.
            end += text[end] == '\\' ? 2 : 1;
        }

        return end >= text.Length ? text : text[..start] + Values[random.Next(Values.Length)] + text[end..];
    }

    private static string ReplaceKey(string text, Random random)
    {
        var start = NthIndexOf(text, "\"k\":", random);
        if (start < 0)
        {
            return text;
        }

        start += 4;
        var end = start;
        // Where no digit or minus follows, the span is empty and the new key, -1 to 9, is inserted
        // in front of what stands there.
        while (end < text.Length && (char.IsAsciiDigit(text[end]) || text[end] == '-'))
        {
            end++;
        }

        var key = random.Next(-1, 10).ToString(CultureInfo.InvariantCulture);
        return text[..start] + key + text[end..];
    }

    /// <summary>
    /// Counts the matches first, then walks to a randomly chosen one, so each is equally likely.
    /// Without a match it returns -1 and draws nothing.
    /// </summary>
    private static int NthIndexOf(string text, string part, Random random)
    {
        var count = 0;
        for (var i = text.IndexOf(part, StringComparison.Ordinal); i >= 0; i = text.IndexOf(part, i + 1, StringComparison.Ordinal))
        {
            count++;
        }

        if (count == 0)
        {
            return -1;
        }

        var wanted = random.Next(count);
        var at = text.IndexOf(part, StringComparison.Ordinal);
        for (var n = 0; n < wanted; n++)
        {
            at = text.IndexOf(part, at + 1, StringComparison.Ordinal);
        }

        return at;
    }

    [Fact]
    public void MutatedGeneratorValuesGiveAValueOrTheReaderSOwnError()
    {
        var random = new Random(7);
        const string seed = """{"p":[{"l":[15,26,36]},{"l":[16,28]}],"b":[1,2,3,13],"a":[1,10]}""";
        for (var round = 0; round < Rounds / 4; round++)
        {
            // The seed has no "k" or "v" pair, so the two replacing edits leave it alone unless
            // the first mutation inserted one.
            var text = Mutate(Mutate(seed, random), random);
            GeneratorValue value;
            try
            {
                value = GeneratorValue.Parse(text, "fuzz");
            }
            catch (LevelFormatException)
            {
                continue;
            }
            catch (Exception e)
            {
                Assert.Fail($"Round {round} threw {e.GetType().Name} for:\n{text}\n{e}");
                throw;
            }

            Assert.Equal(value.ToJson(), GeneratorValue.Parse(value.ToJson(), "fuzz").ToJson());
        }
    }

    [Fact]
    public void EveryByteCutOfAShippedLevelIsRefusedCleanly()
    {
        var text = ShippedLevels.Text("level13.json");
        var builder = new StringBuilder();
        // Tries prefixes of 0, 7, 14 and so on characters. The bound leaves off at least the last
        // two, so the closing brace is missing even when a line break follows it.
        for (var cut = 0; cut < text.Length - 1; cut += 7)
        {
            builder.Clear().Append(text, 0, cut);
            Assert.Throws<LevelFormatException>(() => LevelFile.Read(builder.ToString(), "cut"));
        }
    }
}
