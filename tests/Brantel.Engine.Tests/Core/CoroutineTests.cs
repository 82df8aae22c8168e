/*
 * Checks when coroutines, repeated invokes and awaited delays continue, and what stops them. Host
 * records each resumption in Marks, and the tests move virtual time with Step and RunSeconds at 60
 * frames a second, so the expected moments are exact and no real waiting takes place.
 */
using System.Collections;
using Brantel.Engine.Core;

namespace Brantel.Engine.Tests.Core;

public class CoroutineTests : EngineTestBase
{
    private sealed class Host : Behaviour
    {
        public readonly List<string> Marks = [];
        public int Pings;

        public IEnumerator Waits()
        {
            Marks.Add("start@" + Time.frameCount);
            yield return null;
            Marks.Add("frame@" + Time.frameCount);
            yield return new WaitForSeconds(1f);
            Marks.Add("scaled@" + MathF.Round(Time.time, 2));
            yield return new WaitForSecondsRealtime(1f);
            Marks.Add("real@" + MathF.Round(Time.unscaledTime, 2));
        }

        public IEnumerator Forever()
        {
            while (true)
            {
                Marks.Add("tick");
                yield return new WaitForSeconds(0.5f);
            }
        }

        public void Ping() => Pings++;
    }

    [Fact]
    public void Waits_resume_at_the_right_frame_and_time()
    {
        var host = new GameObject("h").AddComponent<Host>();
        host.StartCoroutine(host.Waits());
        Assert.Equal(["start@0"], host.Marks);
        Step();
        Assert.Equal("frame@1", host.Marks[^1]);
        RunSeconds(3);
        // Frame 1 is at 1/60 = 0.017 s. The scaled second ends 60 frames later at 61/60, which
        // rounds to 1.02, and the real-time second at 121/60, which rounds to 2.02.
        Assert.Equal(["start@0", "frame@1", "scaled@1.02", "real@2.02"], host.Marks);
    }

    [Fact]
    public void Scaled_waits_stand_still_at_time_scale_zero()
    {
        var host = new GameObject("h").AddComponent<Host>();
        // Set before the coroutine starts, so none of its wait can pass on scaled time.
        Time.timeScale = 0f;
        host.StartCoroutine(Wait(host));
        RunSeconds(5);
        Assert.Empty(host.Marks);
        Time.timeScale = 1f;
        RunSeconds(1.1);
        Assert.Equal(["done"], host.Marks);

        static IEnumerator Wait(Host h)
        {
            yield return new WaitForSeconds(1f);
            h.Marks.Add("done");
        }
    }

    [Fact]
    public void Coroutines_stop_by_name_and_when_the_object_is_deactivated()
    {
        var host = new GameObject("h").AddComponent<Host>();
        // The string must match the name of Host.Forever; the compiler will not notice if the
        // method is renamed.
        host.StartCoroutine("Forever");
        RunSeconds(1.05);
        // The ticks come at about 0, 0.5 and 1 second. The extra 0.05 s leaves room for the third.
        Assert.Equal(3, host.Marks.Count);
        host.StopCoroutine("Forever");
        RunSeconds(2);
        Assert.Equal(3, host.Marks.Count);

        host.StartCoroutine("Forever");
        // StartCoroutine has already run the first tick, the fourth in all. Deactivating the
        // object ends the coroutine, and activating it again does not bring it back.
        host.gameObject.SetActive(false);
        host.gameObject.SetActive(true);
        RunSeconds(2);
        Assert.Equal(4, host.Marks.Count);
    }

    [Fact]
    public void Invoke_repeating_fires_on_scaled_time()
    {
        var host = new GameObject("h").AddComponent<Host>();
        host.InvokeRepeating(nameof(Host.Ping), 20f, 20f);
        RunSeconds(60);
        // The calls are due at 20, 40 and 60 seconds, so the third falls right at the end of the
        // run.
        Assert.Equal(3, host.Pings);
        host.CancelInvoke();
        RunSeconds(60);
        Assert.Equal(3, host.Pings);
    }

    [Fact]
    public async Task Awaited_engine_delays_continue_on_the_main_thread_in_virtual_time()
    {
        var done = false;
        var threadOk = false;
        async Task Run()
        {
            await EngineTask.Delay(10f);
            threadOk = MainThread.IsMainThread;
            done = true;
        }

        // Not awaited yet: the delay ends only when frames are stepped, and this method is what
        // steps them.
        var task = Run();
        RunSeconds(9.9);
        Assert.False(done);
        RunSeconds(0.2);
        Assert.True(done);
        Assert.True(threadOk);
        await task;
    }

    /// <summary>
    /// Both coroutines are stopped while their own code is still running, once by a stop call and
    /// once by deactivating the host. The engine must cope with losing a coroutine it is just
    /// advancing, without logging an error.
    /// </summary>
    [Fact]
    public void A_coroutine_that_stops_itself_ends_quietly()
    {
        var stopper = new GameObject("stopper").AddComponent<Host>();
        var deactivator = new GameObject("deactivator").AddComponent<Host>();
        stopper.StartCoroutine(StopsByName(stopper));
        deactivator.StartCoroutine(Deactivates(deactivator));
        Step(3);
        Assert.Empty(Errors);
        Assert.Equal(["stopping"], stopper.Marks);
        Assert.Equal(["deactivating"], deactivator.Marks);

        static IEnumerator StopsByName(Host h)
        {
            yield return null;
            h.Marks.Add("stopping");
            h.StopAllCoroutines();
        }

        static IEnumerator Deactivates(Host h)
        {
            yield return null;
            h.Marks.Add("deactivating");
            h.gameObject.SetActive(false);
        }
    }
}
