using System.Globalization;
using BubbleGame.Engine.Storage;

// Writes to a settings store until it is killed: for each i, "int{i}" = i and "text{i}" = a long text of i,
// then prints "ok {i}" once both writes have returned. The test kills it mid-loop and checks every
// acknowledged value, and that no value is torn.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: StoreCrashWriter <store file>");
    return 2;
}

using var store = new SqliteSettingsStore(args[0]);
if (!store.IsPersistent)
{
    Console.Error.WriteLine("the store did not open");
    return 1;
}

for (var i = 0; ; i++)
{
    store.SetInt("int" + i.ToString(CultureInfo.InvariantCulture), i);
    store.SetString("text" + i.ToString(CultureInfo.InvariantCulture), Text(i));
    Console.Out.WriteLine("ok " + i.ToString(CultureInfo.InvariantCulture));
}

// Long enough to span several database pages, so a torn write would show.
static string Text(int i) =>
    string.Concat(Enumerable.Repeat(i.ToString(CultureInfo.InvariantCulture) + ":امتیاز;", 600 + i % 400));
