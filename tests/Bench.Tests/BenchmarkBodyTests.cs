using System.Reflection;
using BenchmarkDotNet.Attributes;

namespace BubbleGame.Bench.Tests;

/// <summary>
/// Every benchmark's set-up, body and clean-up run once, so a benchmark that no longer measures what it says (a
/// finger that traces no aim, a map that does not drag) fails with the tests instead of printing a flattering figure.
/// </summary>
[Collection(BenchCollection.Name)]
public class BenchmarkBodyTests
{
    public static TheoryData<string, string> Bodies()
    {
        var data = new TheoryData<string, string>();
        foreach (var type in typeof(PlayBenchmarks).Assembly.GetTypes().Where(static t => t.IsPublic && !t.IsAbstract))
        {
            foreach (var method in type.GetMethods().Where(static m => m.GetCustomAttribute<BenchmarkAttribute>() is not null))
            {
                data.Add(type.Name, method.Name);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Bodies))]
    public void EachBodyRunsOnceAfterItsSetUp(string type, string body)
    {
        var benchmarks = typeof(PlayBenchmarks).Assembly.GetTypes().Single(t => t.Name == type);
        var instance = Activator.CreateInstance(benchmarks)!;
        Call<GlobalSetupAttribute>(instance);
        try
        {
            benchmarks.GetMethod(body)!.Invoke(instance, null);
        }
        finally
        {
            Call<GlobalCleanupAttribute>(instance);
        }
    }

    private static void Call<T>(object instance)
        where T : Attribute
    {
        foreach (var method in instance.GetType().GetMethods().Where(static m => m.GetCustomAttribute<T>() is not null))
        {
            method.Invoke(instance, null);
        }
    }
}
