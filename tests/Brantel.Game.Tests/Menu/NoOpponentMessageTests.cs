/*
 * Opens the menu with the flags of a failed search already set, and checks that the message fits
 * the kind of search and that the flags are used up.
 */
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.State;
using Brantel.Game.Menu;

namespace Brantel.Game.Tests.Menu;

/// <summary>A search that found nobody comes back to the menu, which says so once.</summary>
public class NoOpponentMessageTests : MenuTestBase
{
    [Theory]
    [InlineData(false, MenuCanvas.NoPlayerFoundText)]
    [InlineData(true, MenuCanvas.NoFriendFoundText)]
    public void The_menu_shows_the_not_found_message_and_clears_both_flags(bool friend, string message)
    {
        // Set before OpenMenu, because the menu acts on both flags while it opens.
        Statics.noPlayer = true;
        Statics.friendMatch = friend;

        OpenMenu();

        Assert.Equal(message, MessageBox.instance!.message!.text);
        Brantel.Engine.Testing.HeadlessDriver.Step(2);
        Assert.True(MessageBox.instance.messageBox.activeInHierarchy, "the message box is not open");
        Assert.False(Statics.noPlayer || Statics.friendMatch);
    }
}
