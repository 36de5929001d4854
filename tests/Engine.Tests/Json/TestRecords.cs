/*
 * Supplies the sample records that the JSON tests read and write. Each type lists its serialised
 * fields in `JsonFields`; that list fixes the member order in the text, and `nameof` keeps the
 * JSON names tied to the field names, so renaming a field changes the format. Field initialisers
 * matter as well, since they are what a fresh record holds when a member is absent from the text.
 * The last five types include deliberately unusable declarations that the writer tests expect to
 * be refused.
 */
using System.Text.Json.Nodes;
using BubbleGame.Engine.Json;

namespace BubbleGame.Engine.Tests.Json;

// The level file's shape: a list of key-value pairs and a list of cells, each a list of pairs.
public sealed class LevelFile : IJsonRecord
{
    /// <summary>
    /// Starts empty, not null, so a level text without this member still gives a list that can be
    /// counted.
    /// </summary>
    public List<Pair> i = [];
    public List<Cell> u = [];

    public static IReadOnlyList<string> JsonFields { get; } = [nameof(i), nameof(u)];
}

public sealed class Pair : IJsonRecord
{
    public int k;
    public string v = "";

    /// <summary>
    /// Declaring the constructor below removes the implicit one, so this keeps a way to make a pair
    /// with its defaults, 0 and an empty string.
    /// </summary>
    public Pair()
    {
    }

    public Pair(int key, string value)
    {
        k = key;
        v = value;
    }

    public static IReadOnlyList<string> JsonFields { get; } = [nameof(k), nameof(v)];
}

public sealed class Cell : IJsonRecord
{
    public List<Pair> l = [];

    public static IReadOnlyList<string> JsonFields { get; } = [nameof(l)];
}

// A generator cell's value, written as JSON text into a pair's string.
public sealed class GeneratorValue : IJsonRecord
{
    /// <summary>
    /// These lists have no initialiser, so an absent one reads as null and stays distinct from an
    /// empty one.
    /// </summary>
    public List<IntList>? p;
    public List<int>? b;
    public List<int>? a;

    public static IReadOnlyList<string> JsonFields { get; } = [nameof(p), nameof(b), nameof(a)];
}

public sealed class IntList : IJsonRecord
{
    public List<int>? l;

    public static IReadOnlyList<string> JsonFields { get; } = [nameof(l)];
}

/// <summary>
/// Written as numbers from 0 in this order, so `Boss` is 3; inserting or moving a member changes
/// the expected texts.
/// </summary>
public enum Mode
{
    ClearAll,
    FreeOwl,
    Ghost,
    Boss,
}

// Every field kind a record may hold; declared out of the written order on purpose.
public sealed class Everything : IJsonRecord
{
    /// <summary>
    /// Many defaults here differ from the type's own zero or null, which lets a test tell a field
    /// that kept its value from one that was reset.
    /// </summary>
    public string? Name = "start";
    public int Moves = 1;
    public bool Flag;
    public uint Version = 7;
    public long Big;
    public float Ratio = 0.5f;
    public double Precise;
    public Mode GameMode = Mode.FreeOwl;
    public Part? Nested = new();
    public List<Part> Items = [new()];
    public int[] Ids = [1];
    public Dictionary<string, int> Map = new() { ["first"] = 1 };
    public JsonNode? Extra;

    /// <summary>
    /// The writer tests depend on this order: `Moves` precedes `Name`, `Ratio` has a successor, and
    /// `Extra` is last. A new public field must be added here too, or the record is refused.
    /// </summary>
    public static IReadOnlyList<string> JsonFields { get; } =
    [
        nameof(Moves), nameof(Name), nameof(Flag), nameof(Version), nameof(Big), nameof(Ratio), nameof(Precise),
        nameof(GameMode), nameof(Nested), nameof(Items), nameof(Ids), nameof(Map), nameof(Extra),
    ];
}

public sealed class Part : IJsonRecord
{
    /// <summary>
    /// 10 and "part" mark a freshly created nested record in the expected results.
    /// </summary>
    public int Value = 10;
    public string Label = "part";

    public static IReadOnlyList<string> JsonFields { get; } = [nameof(Value), nameof(Label)];
}

public sealed class MissesAField : IJsonRecord
{
    public int Listed;
    public int Forgotten;

    /// <summary>
    /// `Forgotten` is left out on purpose; the refusal has to name it.
    /// </summary>
    public static IReadOnlyList<string> JsonFields { get; } = [nameof(Listed)];
}

public sealed class NamesAStranger : IJsonRecord
{
    public int Listed;

    /// <summary>
    /// A plain string, since `nameof` could not compile for a field that does not exist.
    /// </summary>
    public static IReadOnlyList<string> JsonFields { get; } = [nameof(Listed), "Stranger"];
}

public sealed class NamesAFieldTwice : IJsonRecord
{
    public int Listed;

    /// <summary>
    /// The repeated name would put the same member into the text twice.
    /// </summary>
    public static IReadOnlyList<string> JsonFields { get; } = [nameof(Listed), nameof(Listed)];
}

public sealed class HoldsAnUnsupportedType : IJsonRecord
{
    /// <summary>
    /// A type outside the field kinds that `Everything` demonstrates.
    /// </summary>
    public DateTime When;

    public static IReadOnlyList<string> JsonFields { get; } = [nameof(When)];
}

public sealed class ContainsItself : IJsonRecord
{
    /// <summary>
    /// Lets an instance point to itself, which gives the writer an endless structure.
    /// </summary>
    public ContainsItself? Next;

    public static IReadOnlyList<string> JsonFields { get; } = [nameof(Next)];
}
