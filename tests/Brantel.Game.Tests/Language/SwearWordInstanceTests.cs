/*
 * Checks which live SwearWordManager the static Instance gives as copies are added and destroyed.
 * The base class has already made the first copy, Manager, so each test adds only a second.
 */
using Brantel.Engine.Core;
using Brantel.Game.Core.Language;

namespace Brantel.Game.Tests.Language;

public class SwearWordInstanceTests : SwearWordTestBase
{
    [Fact]
    public void A_later_copy_takes_over_and_the_earlier_one_stays_alive()
    {
        var later = new GameObject("later").AddComponent<SwearWordManager>();

        Assert.Same(later, SwearWordManager.Instance);
        Assert.True(Manager.IsAlive());
        Assert.Equal("DontDestroyOnLoad", later.gameObject.scene.name);
    }

    [Fact]
    public void When_the_live_copy_goes_the_one_still_alive_takes_over()
    {
        var later = new GameObject("later").AddComponent<SwearWordManager>();

        EngineObject.DestroyImmediate(later.gameObject);
        Assert.Same(Manager, SwearWordManager.Instance);

        // With both copies gone nothing is left to take over, so Instance has to read null.
        EngineObject.DestroyImmediate(Manager.gameObject);
        Assert.Null(SwearWordManager.Instance);
    }
}
