using Brantel.Sfs.Data;

namespace Brantel.Sfs.Tests;

/// <summary>An object keeps the order keys were first put in, replaces in place, and finds every key after a
/// removal, whether it is small (searched in order) or large (indexed).</summary>
public class ObjectEntryTests
{
    [Theory]
    [InlineData(3)]
    [InlineData(8)]
    [InlineData(9)]
    [InlineData(40)]
    public void Keys_keep_their_order_through_replacing_and_removing(int count)
    {
        var obj = SFSObject.NewInstance();
        var keys = Enumerable.Range(0, count).Select(i => "k" + i).ToList();
        keys.ForEach(k => obj.PutInt(k, 1));
        obj.PutUtfString(keys[0], "replaced");
        obj.RemoveElement(keys[count / 2]);
        keys.RemoveAt(count / 2);

        Assert.Equal(keys, obj.GetKeys());
        Assert.Equal("replaced", obj.GetUtfString(keys[0]));
        Assert.All(keys.Skip(1), k => Assert.Equal(1, obj.GetInt(k)));
        Assert.False(obj.ContainsKey("k" + count / 2));
        obj.PutInt("k" + count / 2, 2);
        Assert.Equal([.. keys, "k" + count / 2], obj.GetKeys());
        Assert.Equal(2, obj.GetInt("k" + count / 2));
        Assert.Equal(obj.GetKeys(), SFSObject.NewFromBinaryData(obj.ToBinary()).GetKeys());
    }

    [Fact]
    public void A_null_key_is_refused_as_before()
    {
        var obj = SFSObject.NewInstance();
        Assert.Throws<ArgumentNullException>(() => obj.ContainsKey(null!));
        Assert.Throws<ArgumentNullException>(() => obj.PutInt(null!, 1));
    }
}
