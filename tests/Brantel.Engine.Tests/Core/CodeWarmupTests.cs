/*
 * Checks that CodeWarmup prepares code on a worker thread without running it, and runs each named
 * piece of work once. The first test warms the namespace that holds Subject, whose static field
 * sets a flag on WarmupProbe when it is initialised. The probe stays outside that namespace, so
 * the flag can be read without touching the warmed type.
 */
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
            // The first read of Factor initialises Subject, which sets the flag and gives 21 * 2 =
            // 42. The check that the flag is still false must therefore stay above this line.
            Assert.Equal(42, new Subject().Twice(21));
            Assert.True(WarmupProbe.Initialised);
            // A second request for the same namespace has nothing left to wait for.
            Assert.True(CodeWarmup.Ahead(typeof(CodeWarmupTests).Assembly, "Brantel.Engine.Tests.Core.WarmupSubjects").IsCompleted);
        }

        [Fact]
        public async Task Warm_up_work_runs_once_a_run_on_a_worker_and_a_failure_there_stops_nothing()
        {
            // Names are remembered for the whole process, so a fresh one keeps other runs of the
            // work from counting here.
            var name = "counting " + Guid.NewGuid();
            var threads = new List<int>();
            void Work()
            {
                lock (threads) threads.Add(Environment.CurrentManagedThreadId);
            }

            await CodeWarmup.Run(name, Work);
            await CodeWarmup.Run(name, Work);

            Assert.Single(threads);
            Assert.NotEqual(Environment.CurrentManagedThreadId, threads[0]);
            var failing = CodeWarmup.Run("failing " + Guid.NewGuid(), () => throw new InvalidOperationException("broken on purpose"));
            // Awaiting a faulted task would throw here, so the exception must have been dealt with
            // inside Run.
            await failing;
            Assert.True(failing.IsCompletedSuccessfully);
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

        /// <summary>
        /// An open generic method cannot be compiled without a type argument, so this puts that
        /// case among the methods to be warmed.
        /// </summary>
        public T Same<T>(T value) => value;

        protected override void Update() => Twice(1);

        private static int Initialise()
        {
            Brantel.Engine.Tests.Core.WarmupProbe.Initialised = true;
            return 2;
        }
    }
}
