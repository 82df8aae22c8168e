/*
 * Checks which typed texts FriendCode.Parse turns into a number and which give null.
 */
using Brantel.Game.Competition.Leagues;

namespace Brantel.Game.Tests.Competition.Leagues;

public class FriendCodeTests
{
    /// <summary>
    /// The limit is exact: 2147483647 passes and one more gives null. Signs, spaces and Persian
    /// digits are refused.
    /// </summary>
    [Theory]
    [InlineData("", null)]
    [InlineData("12a", null)]
    [InlineData("0", null)]
    [InlineData("-5", null)]
    [InlineData(" 12", null)]
    [InlineData("۱۲", null)]
    [InlineData("99999999999", null)]
    [InlineData("2147483648", null)]
    [InlineData("2147483647", 2147483647)]
    [InlineData("12345", 12345)]
    public void A_friend_code_is_a_whole_positive_32_bit_number_in_digits(string typed, int? code) =>
        Assert.Equal(code, FriendCode.Parse(typed));
}
