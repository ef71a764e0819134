using System.Reflection;
using System.Runtime.CompilerServices;

namespace Strikepath.Engine.Platform;

/// <summary>
/// Compiles code ahead of its first call on a background thread, while the first level loads and its
/// first screen waits for a tap, so the run's first throw, hit and contact do not stop play to compile
/// what they call (tens of milliseconds in one frame). Play never waits for it: whatever it has not
/// reached yet compiles on first call, as it would without it. Once per process.
/// </summary>
public static class CodeWarmUp
{
    private static int _started;

    /// <summary>How many methods the last warm-up compiled; read when it is done.</summary>
    public static int Compiled { get; private set; }

    /// <summary>Done once every method has been compiled (or could not be).</summary>
    public static Task Done { get; private set; } = Task.CompletedTask;

    /// <summary>The engine's own types and its physics library's.</summary>
    public static IEnumerable<Type> EngineTypes =>
        [.. typeof(CodeWarmUp).Assembly.GetTypes(), .. typeof(Jitter2.World).Assembly.GetTypes()];

    /// <summary>
    /// Checks objects of a few kinds against every one of <paramref name="types"/> on the calling thread, so
    /// the runtime's cache of type checks (behind every <c>is</c>, <c>as</c> and cast) grows to its full size
    /// now. It doubles as new pairs of types are checked, the last time by 96 KB, on whatever thread makes
    /// the check that finds it full: in play that was a random frame of one run in six. Once full it only
    /// replaces entries. Returns how many checks were made.
    /// </summary>
    public static int FillTypeChecks(IEnumerable<Type> types)
    {
        object[] samples = [new object(), "", Array.Empty<int>(), new List<object>(), new Exception(), Task.CompletedTask,
            new Dictionary<int, int>(), new Version(), StringComparer.Ordinal];
        int checks = 0;
        foreach (var type in types)
        {
            foreach (var sample in samples)
            {
                _ = type.IsInstanceOfType(sample);
                checks++;
            }
        }
        return checks;
    }

    /// <summary>Starts compiling every method of <paramref name="types"/> that can be compiled on its own; a second call does nothing.</summary>
    public static Task Start(IEnumerable<Type> types)
    {
        if (Interlocked.Exchange(ref _started, 1) == 1)
        {
            return Done;
        }
        var all = types.ToArray();
        var done = new TaskCompletionSource();
        var thread = new Thread(() =>
        {
            Compiled = Prepare(all);
            done.SetResult();
        })
        {
            IsBackground = true,
            Priority = ThreadPriority.BelowNormal,
            Name = "Code warm-up",
        };
        Done = done.Task;
        thread.Start();
        return Done;
    }

    private static int Prepare(Type[] types)
    {
        const BindingFlags DECLARED = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static
            | BindingFlags.Public | BindingFlags.NonPublic;
        int compiled = 0;
        foreach (var type in types)
        {
            // Open generic types and methods have no code of their own until they are made concrete.
            if (type.ContainsGenericParameters)
            {
                continue;
            }
            foreach (var method in type.GetMethods(DECLARED).Cast<MethodBase>().Concat(type.GetConstructors(DECLARED)))
            {
                if (method.IsAbstract || method.ContainsGenericParameters)
                {
                    continue;
                }
                try
                {
                    RuntimeHelpers.PrepareMethod(method.MethodHandle);
                    compiled++;
                }
                catch (Exception e) when (e is ArgumentException or NotSupportedException or BadImageFormatException
                    or InvalidOperationException or TypeLoadException or MissingMethodException)
                {
                    // Extern and runtime-provided methods have nothing to compile.
                }
            }
        }
        return compiled;
    }
}
