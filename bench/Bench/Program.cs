using System.Reflection;
using Bench;

// Benchmarks and headless scenarios, found by reflection: each is a class implementing IBenchmark.
// Usage: dotnet run -c Release --project bench/Bench -- NAME [args]   (list | all | NAME)
var all = typeof(IBenchmark).Assembly.GetTypes()
    .Where(t => typeof(IBenchmark).IsAssignableFrom(t) && !t.IsAbstract && !t.IsInterface)
    .Select(t => (IBenchmark)Activator.CreateInstance(t)!)
    .OrderBy(b => b.Name, StringComparer.Ordinal)
    .ToList();

string cmd = args.Length > 0 ? args[0] : "list";
string[] rest = args.Skip(1).ToArray();
if (cmd == "scenario" && rest.Length > 0) { cmd = rest[0]; rest = rest.Skip(1).ToArray(); }
Engine.Debug.ConsoleEnabled = false;

if (cmd == "list")
{
    foreach (var b in all) Console.WriteLine($"{b.Name,-12} {(b.IsScenario ? "scenario" : "benchmark")}  {b.Description}");
    return 0;
}

var chosen = cmd == "all" ? all.Where(b => !b.IsScenario && !b.NeedsDisplay).ToList() : all.Where(b => b.Name == cmd).ToList();
if (chosen.Count == 0)
{
    Console.Error.WriteLine($"unknown benchmark '{cmd}'; try 'list'");
    return 2;
}
int failures = 0;
foreach (var b in chosen)
{
    Console.WriteLine($"# {b.Name}: {b.Description}");
    try { b.Run(rest); }
    catch (Exception e) { failures++; Console.Error.WriteLine($"{b.Name} failed: {e}"); }
}
return failures == 0 ? 0 : 1;

namespace Bench
{
    /// <summary>One benchmark or scenario. Figures are printed one per line as "figure NAME VALUE UNIT".</summary>
    public interface IBenchmark
    {
        string Name { get; }
        string Description { get; }
        bool IsScenario => false;
        bool NeedsDisplay => false;
        void Run(string[] args);
    }

    public static class Figures
    {
        public static void Print(string name, double value, string unit)
            => Console.WriteLine(FormattableString.Invariant($"figure {name} {value:0.###} {unit}"));

        /// <summary>Bytes allocated on this thread while running the action.</summary>
        public static long AllocatedBy(Action a)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            a();
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }

        /// <summary>Bytes allocated while running the action: on this thread, and by the whole process (workers, JIT).</summary>
        public static (long thread, long process) AllocatedByThreadAndProcess(Action a)
        {
            long process = GC.GetTotalAllocatedBytes(true);
            long thread = GC.GetAllocatedBytesForCurrentThread();
            a();
            thread = GC.GetAllocatedBytesForCurrentThread() - thread;
            return (thread, GC.GetTotalAllocatedBytes(true) - process);
        }
    }
}
