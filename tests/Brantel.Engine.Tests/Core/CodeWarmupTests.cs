using Brantel.Engine.Core;
using Brantel.Engine.Tests.Core.WarmupSubjects;

namespace Brantel.Engine.Tests.Core
{
    public class CodeWarmupTests
    {
        [Fact]
        public async Task Warming_compiles_without_running_anything_and_the_code_then_runs_as_before()
        {
            await CodeWarmup.Ahead(typeof(CodeWarmupTests).Assembly, "Brantel.Engine.Tests.Core.WarmupSubjects");

            // No static constructor ran on the worker: a type is initialised on the main thread, when first used.
            Assert.False(WarmupProbe.Initialised);
            Assert.Equal(42, new Subject().Twice(21));
            Assert.True(WarmupProbe.Initialised);
            Assert.True(CodeWarmup.Ahead(typeof(CodeWarmupTests).Assembly, "Brantel.Engine.Tests.Core.WarmupSubjects").IsCompleted);
        }
    }

    internal static class WarmupProbe
    {
        public static bool Initialised { get; set; }
    }
}

namespace Brantel.Engine.Tests.Core.WarmupSubjects
{
    internal sealed class Subject : Behaviour
    {
        private static readonly int Factor = Initialise();

        public int Twice(int value) => value * Factor;

        public T Same<T>(T value) => value;

        protected override void Update() => Twice(1);

        private static int Initialise()
        {
            Brantel.Engine.Tests.Core.WarmupProbe.Initialised = true;
            return 2;
        }
    }
}
