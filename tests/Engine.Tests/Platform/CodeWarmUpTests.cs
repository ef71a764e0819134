using System.Runtime.InteropServices;
using Strikepath.Engine.Platform;

namespace Strikepath.Engine.Tests.Platform;

public sealed class CodeWarmUpTests
{
    // What a warm-up meets in real assemblies: plain methods, a constructor, an open generic type and
    // method, an abstract member and an extern one, none of which may stop it.
    private abstract class Shapes
    {
        public abstract int Sides();

        public static int Twice(int x) => x * 2;

        public static T Same<T>(T x) => x;

        [DllImport("libc", EntryPoint = "getpid")]
        public static extern int Pid();
    }

    private sealed class Square : Shapes
    {
        public override int Sides() => 4;
    }

    private sealed class Box<T>
    {
        public T? Item { get; set; }
    }

    [Fact]
    public async Task One_warm_up_a_process_compiles_what_can_be_compiled_in_the_background_and_skips_the_rest()
    {
        var first = CodeWarmUp.Start([typeof(Shapes), typeof(Square), typeof(Box<>)]);
        var second = CodeWarmUp.Start([typeof(CodeWarmUpTests)]);

        await first.WaitAsync(TimeSpan.FromSeconds(30));
        Assert.Same(first, second);
        // Twice, the extern and the constructor of Shapes; Sides and the constructor of Square.
        Assert.InRange(CodeWarmUp.Compiled, 4, 5);
    }
}
